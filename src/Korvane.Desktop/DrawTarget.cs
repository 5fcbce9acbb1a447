using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>
/// A texture the renderer draws into, with no depth buffer beside it (raylib's render textures have
/// one): nothing here tests depth. Its rows lie bottom first, as GL keeps a texture drawn into.
/// </summary>
internal sealed partial class DrawTarget : IDisposable
{
    private RenderTexture2D target;

    /// <summary>Whether the texture is alive.</summary>
    public bool IsAlive => target.Texture.Id != 0;

    public Texture2D Texture => target.Texture;

    public bool HasSize(int width, int height) => target.Texture.Width == width && target.Texture.Height == height;

    /// <summary>Makes the texture anew at that size; false when none can be drawn into here.</summary>
    public unsafe bool Load(int width, int height)
    {
        Unload();
        target.Id = Rlgl.LoadFramebuffer();
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        if (target.Id == 0 || target.Texture.Id == 0)
        {
            return false;
        }
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return Rlgl.FramebufferComplete(target.Id);
    }

    /// <summary>What is drawn from now on goes into the texture.</summary>
    public void Begin() => Raylib.BeginTextureMode(target);

    /// <summary>
    /// What is drawn from now on goes to the window again. With <paramref name="software"/> set
    /// (Mesa's software renderer under X, the one place GL is called here by name) it waits until
    /// Mesa has drawn the texture: textures are drawn into in the time after a frame is shown, and
    /// without the wait Mesa would draw them only once the next frame's drawing begins, and within
    /// that frame. A GPU draws in its own time, and waiting would only stall it.
    /// </summary>
    public static void End(bool software)
    {
        Raylib.EndTextureMode();
        if (software)
        {
            GlFinish();
        }
    }

    public void Unload()
    {
        if (target.Texture.Id != 0)
        {
            Rlgl.UnloadTexture(target.Texture.Id);
        }
        if (target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(target.Id);
        }
        target = default;
    }

    public void Dispose() => Unload();

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
