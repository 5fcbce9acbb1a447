using System.Numerics;
using Korvane.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Korvane.Desktop;

/// <summary>
/// Draws a frame's items in framebuffer pixels: images as cached sprite textures (a plain rectangle
/// when there is no sprite), labels as cached text textures, clipped by the items' clip stack; and
/// writes screenshots of what was drawn.
/// </summary>
internal sealed class RaylibRenderer
{
    /// <summary>Behind everything, seen only where no background sprite covers the window.</summary>
    private static readonly RlColor ClearColor = new(236, 232, 226, 255);

    private readonly Log log;
    private readonly TextTextureCache text;
    private readonly SpriteTextureCache sprites;
    private readonly List<PixelRect> clipStack = new();
    private PixelRect clip;
    private bool drawing;

    public RaylibRenderer(Log log, TextTextureCache text, SpriteTextureCache sprites)
    {
        this.log = log;
        this.text = text;
        this.sprites = sprites;
    }

    /// <summary>Begins the frame and draws <paramref name="items"/>, the canvas of <paramref name="canvasSize"/> units fitted to <paramref name="screen"/> pixels.</summary>
    public void Render(IReadOnlyList<DrawItem> items, Vector2 canvasSize, Vector2 screen)
    {
        // Follows the window's pixel size every frame, so a resize or a new content scale rasterises
        // sprites and text afresh at their new pixel sizes.
        float pixelsPerUnit = Canvas.ScaleFor(canvasSize, screen);
        text.Trim();
        sprites.BeginFrame(pixelsPerUnit);

        Raylib.BeginDrawing();
        drawing = true;
        Raylib.ClearBackground(ClearColor);
        UsePixelProjection(screen);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var canvasToScreen = ScreenSpace.CanvasToScreen(canvasSize, screen);
        clip = new PixelRect(0, 0, (int)screen.X, (int)screen.Y);
        clipStack.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Kind)
            {
                case DrawKind.Image:
                    DrawImage(item, item.World * canvasToScreen, pixelsPerUnit);
                    break;
                case DrawKind.Label:
                    DrawLabel(item, item.World * canvasToScreen, pixelsPerUnit);
                    break;
                case DrawKind.PushClip:
                    PushClip(ScreenSpace.Bounds(item.World * canvasToScreen, item.Min, item.Size), (int)screen.Y);
                    break;
                case DrawKind.PopClip:
                    PopClip((int)screen.Y);
                    break;
            }
        }
        if (clipStack.Count > 0)
        {
            clipStack.Clear();
            EndScissor();
        }
        Raylib.EndBlendMode();
    }

    /// <summary>Writes what was drawn so far as a PNG at <paramref name="path"/>; a failure is logged.</summary>
    public void Capture(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (written)
            {
                log.Info($"Screenshot written to {path}.");
            }
            else
            {
                log.Warn($"The screenshot could not be written to {path}.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"The screenshot could not be written to {path}: {e.Message}");
        }
    }

    /// <summary>Shows the frame; a frame in which nothing was rendered shows the clear colour.</summary>
    public void Present()
    {
        if (!drawing)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(ClearColor);
        }
        Raylib.EndDrawing();
        drawing = false;
    }

    /// <summary>
    /// Draws in framebuffer pixels. Under HiDPI raylib scales drawing from points to pixels; the game
    /// already works in pixels, and its textures are rasterised for them.
    /// </summary>
    private static void UsePixelProjection(Vector2 screen)
    {
        Rlgl.Viewport(0, 0, (int)screen.X, (int)screen.Y);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, screen.X, screen.Y, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawImage(in DrawItem item, in Matrix3x2 toScreen, float pixelsPerUnit)
    {
        var tint = Premultiplied(item.Color);
        if (tint.A == 0)
        {
            return;
        }
        var placement = ScreenSpace.Place(toScreen, item.Min, item.Size);
        if (string.IsNullOrEmpty(item.Sprite))
        {
            DrawRectangle(placement, tint);
            return;
        }
        int w = (int)MathF.Round(item.Size.X * pixelsPerUnit);
        int h = (int)MathF.Round(item.Size.Y * pixelsPerUnit);
        if (w <= 0 || h <= 0)
        {
            return;
        }
        if (!sprites.TryGet(item.Sprite, w, h, out var texture))
        {
            DrawRectangle(placement, tint);
            return;
        }
        DrawTexture(texture, placement, tint);
    }

    private void DrawLabel(in DrawItem item, in Matrix3x2 toScreen, float pixelsPerUnit)
    {
        var tint = Premultiplied(item.Color);
        int fontPixels = (int)MathF.Round(item.FontSize * pixelsPerUnit);
        int w = (int)MathF.Round(item.Size.X * pixelsPerUnit);
        int h = (int)MathF.Round(item.Size.Y * pixelsPerUnit);
        if (tint.A == 0 || fontPixels <= 0 || w <= 0 || h <= 0 || item.Text == null)
        {
            return;
        }
        var label = text.Get(item.Text, fontPixels, item.Bold, item.Align, w, h);
        // The texture's own rectangle in the label's frame (y up): it reaches past the box where glyphs do.
        float unit = 1f / pixelsPerUnit;
        var size = new Vector2(label.Texture.Width, label.Texture.Height) * unit;
        var min = new Vector2(item.Min.X + label.Left * unit, item.Min.Y + item.Size.Y - label.Top * unit - size.Y);
        DrawTexture(label.Texture, ScreenSpace.Place(toScreen, min, size), tint);
    }

    private static void DrawTexture(Texture2D texture, Placement placement, RlColor tint)
    {
        var source = new Rectangle(0, 0, placement.FlipX ? -texture.Width : texture.Width, texture.Height);
        Rectangle dest;
        bool upright = MathF.Abs(placement.RotationDegrees) < 0.01f && !placement.FlipX;
        if (upright && MathF.Abs(placement.Size.X - texture.Width) <= 0.5f && MathF.Abs(placement.Size.Y - texture.Height) <= 0.5f)
        {
            // A texture shown at its own size lands on whole pixels, pixel for pixel, so text stays crisp.
            dest = new Rectangle(MathF.Round(placement.Position.X), MathF.Round(placement.Position.Y), texture.Width, texture.Height);
        }
        else
        {
            dest = new Rectangle(placement.Position.X, placement.Position.Y, placement.Size.X, placement.Size.Y);
        }
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, placement.RotationDegrees, tint);
    }

    private static void DrawRectangle(Placement placement, RlColor tint)
    {
        var rect = new Rectangle(placement.Position.X, placement.Position.Y, placement.Size.X, placement.Size.Y);
        Raylib.DrawRectanglePro(rect, Vector2.Zero, placement.RotationDegrees, tint);
    }

    /// <summary>The tint as the premultiplied blend wants it: colour times opacity.</summary>
    private static RlColor Premultiplied(Engine.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new RlColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private void PushClip(PixelRect bounds, int screenHeight)
    {
        clipStack.Add(clip);
        clip = clip.Intersect(bounds);
        ApplyScissor(clip, screenHeight);
    }

    private void PopClip(int screenHeight)
    {
        if (clipStack.Count == 0)
        {
            return;
        }
        clip = clipStack[^1];
        clipStack.RemoveAt(clipStack.Count - 1);
        if (clipStack.Count == 0)
        {
            EndScissor();
        }
        else
        {
            ApplyScissor(clip, screenHeight);
        }
    }

    /// <summary>
    /// Scissors in framebuffer pixels. raylib's own scissor call rescales by the DPI factor, which
    /// would count twice here since the renderer already draws in pixels.
    /// </summary>
    private static void ApplyScissor(PixelRect r, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X, screenHeight - (r.Y + r.Height), r.Width, r.Height);
    }

    private static void EndScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }
}
