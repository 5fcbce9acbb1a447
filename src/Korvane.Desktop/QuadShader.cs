using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>
/// The shader the renderer draws its quads with. Every quad has one colour and the projection is
/// flat, so the colour is taken from the quad as it is and the texture coordinates are carried
/// across it without perspective: on a software renderer that spares every pixel an interpolation
/// of the colour and a division, a good part of a frame's cost there, and the pixels come out as
/// raylib's own shader draws them. It also shades every layer as the dims over it would (see
/// <see cref="DimShade"/>). Where it does not compile, raylib's own shader draws, and shades nothing.
/// </summary>
internal sealed class QuadShader : IDisposable
{
    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        noperspective out vec2 fragTexCoord;
        flat out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment =
        """
        #version 330
        noperspective in vec2 fragTexCoord;
        flat in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float keep;
        uniform vec3 add;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(color.rgb * keep + color.a * add, color.a);
        }
        """;

    private readonly Shader shader;
    private readonly bool own;
    private readonly int keepAt;
    private readonly int addAt;
    private DimShade shade = DimShade.None;

    /// <summary>Compiles the shader; call once the window's GL context is current.</summary>
    public QuadShader(Log log)
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        own = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!own)
        {
            log.Info("The renderer's own shader did not compile; raylib's draws the quads.");
            return;
        }
        keepAt = Raylib.GetShaderLocation(shader, "keep");
        addAt = Raylib.GetShaderLocation(shader, "add");
        SetShade(DimShade.None);
    }

    /// <summary>Whether the quads can be shaded as dims over them would shade them.</summary>
    public bool Shades => own;

    /// <summary>Shades the quads that follow (the batch so far is sent on first when the shade changes).</summary>
    public void Shade(DimShade next)
    {
        if (own && next != shade)
        {
            Rlgl.DrawRenderBatchActive();
            SetShade(next);
        }
    }

    private void SetShade(DimShade next)
    {
        shade = next;
        Raylib.SetShaderValue(shader, keepAt, next.Keep, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, addAt, next.Add, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws the quads that follow with this shader (the batch so far is sent on first).</summary>
    public void Begin()
    {
        if (own)
        {
            Raylib.BeginShaderMode(shader);
        }
    }

    /// <summary>Goes back to raylib's own shader.</summary>
    public void End()
    {
        if (own)
        {
            Raylib.EndShaderMode();
        }
    }

    public void Dispose()
    {
        if (own)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
