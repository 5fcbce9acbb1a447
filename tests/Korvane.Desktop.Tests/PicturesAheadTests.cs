/*
 * Lays out the first frame before the game takes a step, rasterises its sprites from that layout,
 * then steps the game and compares the two. SpritesOf reduces both the early layout and the
 * rendered frame to names and pixel sizes, so the frame's largest sprite can be looked up among
 * those prepared. The layout has to come before the step, or the test would not show that the work
 * can be done ahead.
 */
using System.Numerics;
using Korvane.Desktop;
using Korvane.Engine;
using Korvane.Testing;

namespace Korvane.Desktop.Tests;

/// <summary>The sprites rasterised while the window opens are the ones the first frame draws, pixel for pixel.</summary>
public sealed class PicturesAheadTests : IDisposable
{
    private static readonly Vector2 Screen = new(540, 960);

    private readonly HeadlessGame game = new(new HeadlessOptions { Screen = Screen });

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheFirstFrameFindsItsSpritesReadyAtItsScaleOnly()
    {
        var items = game.Host.LayOutAhead(out var canvasSize);
        float pixelsPerUnit = Canvas.ScaleFor(canvasSize, Screen);
        var laidOut = SpritesOf(items, pixelsPerUnit);
        using var ahead = PicturesAhead.Rasterize(items, canvasSize, Screen);
        game.Step();
        Assert.Equal(pixelsPerUnit, Canvas.ScaleFor(game.Scene.MainCanvas!.Rect.Size, Screen));
        // The window-filling background is the dearest picture of the first frame.
        var largest = SpritesOf(game.Host.RenderList.Items, pixelsPerUnit).MaxBy(s => s.Width * s.Height);
        Assert.Equal((540, 960), (largest.Width, largest.Height));
        Assert.Contains(largest, laidOut);
        // The same name and size at twice the scale must miss, and that miss must leave the
        // picture in place for the loop below.
        Assert.False(ahead.TryTake(largest.Name, largest.Width, largest.Height, pixelsPerUnit * 2, out _));
        foreach (var (name, width, height) in laidOut)
        {
            Assert.True(ahead.TryTake(name, width, height, pixelsPerUnit, out var picture), $"{name} {width}x{height} was not rasterised ahead");
            using (picture)
            using (var fresh = SpriteCache.Rasterize(name, width, height, pixelsPerUnit))
            {
                Assert.Equal(fresh.GetPixelSpan().ToArray(), picture.GetPixelSpan().ToArray());
            }
        }
        // The loop has already taken this picture and disposed of it, so a second request finds
        // nothing.
        Assert.False(ahead.TryTake(largest.Name, largest.Width, largest.Height, pixelsPerUnit, out _));
    }

    /// <summary>
    /// Duplicates have to go: a picture can be taken only once, so a repeated entry would fail the
    /// caller's loop.
    /// </summary>
    private static List<(string Name, int Width, int Height)> SpritesOf(IReadOnlyList<DrawItem> items, float pixelsPerUnit)
        => items
            .Where(i => i.Kind == DrawKind.Image && i.Sprite != null && SpriteLibrary.Has(i.Sprite))
            .Select(i => (i.Sprite!, SpriteCache.Limit((int)MathF.Round(i.Size.X * pixelsPerUnit), (int)MathF.Round(i.Size.Y * pixelsPerUnit))))
            .Where(s => s.Item2.Width > 0 && s.Item2.Height > 0)
            .Select(s => (s.Item1, s.Item2.Width, s.Item2.Height))
            .Distinct()
            .ToList();
}
