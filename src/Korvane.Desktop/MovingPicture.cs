using System.Numerics;
using Korvane.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Korvane.Desktop;

/// <summary>
/// The picture of an object that moves as one (a card, see <see cref="UiRect.MovesAsOne"/>):
/// everything in it drawn once, at its own place, scale and full opacity, into a texture of its
/// own, then drawn in each frame as one quad, moved, scaled and faded as the object is. A card's
/// fade then costs the software renderer the picture under it, its dim and one quad, instead of
/// every layer of the card. The picture is kept while what the object holds looks the same
/// relative to it, on a window of the same size.
/// </summary>
internal sealed class MovingPicture : IDisposable
{
    private readonly DrawTarget target = new();
    private readonly List<DrawItem> look = new();
    private float pixelsPerUnit;
    private PixelRect screen;
    private PixelRect area;
    private Matrix3x2 pictureToGroup;

    /// <summary>Whether the picture's texture is alive.</summary>
    public bool HasTexture => target.IsAlive;

    /// <summary>The frame in which the picture was last made or drawn.</summary>
    public long UsedIn { get; private set; } = -1;

    /// <summary>The pixels of the texture, drawn into from its top-left corner.</summary>
    public PixelRect TextureSize => new(0, 0, target.Texture.Width, target.Texture.Height);

    /// <summary>
    /// Whether the picture shows the group whose records on screen are <paramref name="members"/>, placed
    /// from <paramref name="items"/>, at that many pixels per unit on that window.
    /// </summary>
    public bool Holds(ReadOnlySpan<DrawRecord> members, IReadOnlyList<DrawItem> items, float ppu, PixelRect window)
    {
        if (!target.IsAlive || ppu != pixelsPerUnit || window != screen || members.Length != look.Count)
        {
            return false;
        }
        for (int i = 0; i < members.Length; i++)
        {
            if (!ItemLook.Same(items[members[i].Source], look[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Starts drawing, in <paramref name="frame"/>, a new picture of the group whose records are <paramref name="members"/>, placed
    /// from <paramref name="items"/> on <paramref name="window"/>, into <paramref name="pictureArea"/>
    /// (pixels of the texture from its top-left corner), which <paramref name="toGroup"/> maps into the
    /// group's frame; false when no texture can be drawn into here. The texture only grows, so that
    /// the cards, of much the same size, seldom make a new one. The caller draws the group's items
    /// in <see cref="TextureSize"/>, then calls <see cref="End"/>.
    /// </summary>
    public bool Begin(ReadOnlySpan<DrawRecord> members, IReadOnlyList<DrawItem> items, float ppu, PixelRect window, PixelRect pictureArea, in Matrix3x2 toGroup, long frame)
    {
        look.Clear();
        UsedIn = frame;
        var texture = target.Texture;
        if ((!target.IsAlive || texture.Width < pictureArea.Width || texture.Height < pictureArea.Height)
            && !target.Load(Math.Max(texture.Width, pictureArea.Width), Math.Max(texture.Height, pictureArea.Height)))
        {
            target.Unload();
            return false;
        }
        foreach (ref readonly var member in members)
        {
            look.Add(items[member.Source]);
        }
        pixelsPerUnit = ppu;
        screen = window;
        area = pictureArea;
        pictureToGroup = toGroup;
        target.Begin();
        // Transparent where nothing is drawn: the rows of the area, counted from the bottom as GL counts them.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(area.X, target.Texture.Height - area.Bottom, area.Width, area.Height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        return true;
    }

    /// <inheritdoc cref="DrawTarget.End"/>
    public static void End(bool software) => DrawTarget.End(software);

    /// <summary>Draws the picture in <paramref name="frame"/> where <paramref name="groupToScreen"/> puts the group, at <paramref name="opacity"/>, inside the quads' clip.</summary>
    public void Draw(Quads quads, in Matrix3x2 groupToScreen, float opacity, long frame)
    {
        UsedIn = frame;
        var map = pictureToGroup * groupToScreen;
        Vector2 Corner(int x, int y) => Vector2.Transform(new Vector2(x, y), map);
        Vector2 topLeft = Corner(area.X, area.Y), bottomLeft = Corner(area.X, area.Bottom);
        Vector2 bottomRight = Corner(area.Right, area.Bottom), topRight = Corner(area.Right, area.Y);
        if (QuadGeometry.IsPixelAligned(map, area.Width, area.Height))
        {
            // Pixel for pixel: the same whole-pixel places as the layers take at rest.
            var shift = new Vector2(MathF.Round(map.M31), MathF.Round(map.M32));
            topLeft = shift + new Vector2(area.X, area.Y);
            bottomLeft = shift + new Vector2(area.X, area.Bottom);
            bottomRight = shift + new Vector2(area.Right, area.Bottom);
            topRight = shift + new Vector2(area.Right, area.Y);
        }
        var texture = target.Texture;
        float w = texture.Width;
        float h = texture.Height;
        byte a = (byte)MathF.Round(Math.Clamp(opacity, 0f, 1f) * 255f);
        quads.Draw(texture.Id, area.X / w, 1 - area.Y / h, area.Right / w, 1 - area.Bottom / h,
            topLeft, bottomLeft, bottomRight, topRight, new RlColor(a, a, a, a));
    }

    public void Dispose() => target.Dispose();
}
