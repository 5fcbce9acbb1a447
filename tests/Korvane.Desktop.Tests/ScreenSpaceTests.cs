/*
 * Checks the maths that carries a rectangle from the y-up canvas, whose origin is its centre, to
 * the y-down screen, whose origin is the top-left pixel. The screen is half the canvas in both
 * directions, so one canvas unit is half a pixel. The picture tests build a world matrix, have
 * PictureMap append the canvas-to-screen step, and compare where chosen texels land with pixels
 * worked out by hand. The remaining tests cover bounding and clip rectangles.
 */
using System.Numerics;
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class ScreenSpaceTests
{
    private static readonly Vector2 Canvas = new(1080, 1920);
    private static readonly Vector2 Screen = new(540, 960);
    private static readonly Matrix3x2 ToScreen = ScreenSpace.CanvasToScreen(Canvas, Screen);

    /// <summary>Where the texels of a <paramref name="w"/> × <paramref name="h"/> picture of the rectangle land on the screen.</summary>
    private static Matrix3x2 PictureMap(Matrix3x2 world, Vector2 min, Vector2 size, int w, int h)
        => QuadGeometry.PictureToScreen(new Korvane.Engine.DrawItem { Min = min, Size = size }, world * ToScreen, w, h);

    [Fact]
    public void CanvasCentreIsScreenCentreAndCanvasTopLeftIsTheFirstPixel()
    {
        Assert.Equal(new Vector2(270, 480), Vector2.Transform(Vector2.Zero, ToScreen));
        // Halving gives (-270, 480), the flip makes y -480, and the shift by (270, 480) ends at
        // (0, 0).
        Assert.Equal(Vector2.Zero, Vector2.Transform(new Vector2(-540, 960), ToScreen));
    }

    [Fact]
    public void UprightRectangleStartsAtItsTopLeftCornerWithItsPixelSize()
    {
        // The rectangle spans 50..150 by 180..220 on the canvas, which is 50 × 20 pixels; a
        // picture of that same size maps one texel to one pixel.
        var map = PictureMap(Matrix3x2.CreateTranslation(100, 200), new Vector2(-50, -20), new Vector2(100, 40), 50, 20);
        AssertNear(new Vector2(270 + 25, 480 - 110), Vector2.Transform(Vector2.Zero, map));
        AssertNear(new Vector2(270 + 75, 480 - 90), Vector2.Transform(new Vector2(50, 20), map));
        Assert.True(QuadGeometry.IsPixelAligned(map, 50, 20));
    }

    [Fact]
    public void CounterClockwiseTurnOnTheCanvasIsACounterClockwiseTurnOnScreen()
    {
        var world = Matrix3x2.CreateRotation(MathF.PI / 6);
        var map = PictureMap(world, new Vector2(-50, -50), new Vector2(100, 100), 50, 50);
        // The picture's top-left is the rectangle's local top-left corner, turned with it.
        var expected = Vector2.Transform(Vector2.Transform(new Vector2(-50, 50), world), ToScreen);
        AssertNear(expected, Vector2.Transform(Vector2.Zero, map));
        // Thirty degrees up (y up) reads as minus thirty degrees on the y-down screen.
        var across = Vector2.Transform(new Vector2(50, 0), map) - Vector2.Transform(Vector2.Zero, map);
        Assert.Equal(-30f, MathF.Atan2(across.Y, across.X) * 180f / MathF.PI, 3);
    }

    [Fact]
    public void ScaleStretchesTheDrawnSizeButNotTheAngle()
    {
        var map = PictureMap(Matrix3x2.CreateScale(1.5f, 0.5f), new Vector2(-50, -50), new Vector2(100, 100), 50, 50);
        // The 100-unit square becomes 150 × 50 units, so 75 × 25 pixels, although the picture
        // keeps its 50 × 50 texels.
        AssertNear(new Vector2(75, 25), Vector2.Transform(new Vector2(50, 50), map) - Vector2.Transform(Vector2.Zero, map));
        Assert.Equal(0f, map.M12, 3);
    }

    [Fact]
    public void MirroredRectangleShowsItsPictureFlippedInPlace()
    {
        var map = PictureMap(Matrix3x2.CreateScale(-1, 1), new Vector2(-50, -50), new Vector2(100, 100), 50, 50);
        // The picture's first texel lands on the mirrored top-left corner, and its rows run leftwards.
        AssertNear(new Vector2(270 + 25, 480 - 25), Vector2.Transform(Vector2.Zero, map));
        // Local x = 50 mirrors to canvas x = -50, which is 25 pixels left of the centre.
        AssertNear(new Vector2(270 - 25, 480 - 25), Vector2.Transform(new Vector2(50, 0), map));
        // Size alone does not make a map aligned: this one is still one texel per pixel, but its x
        // axis runs backwards.
        Assert.False(QuadGeometry.IsPixelAligned(map, 50, 50));
    }

    [Fact]
    public void BoundsOfATurnedSquareCoverItsCorners()
    {
        var world = Matrix3x2.CreateRotation(MathF.PI / 4);
        // Around the centre (270, 480) the corners reach 199.29..340.71 and 409.29..550.71;
        // rounding outwards to 199..341 and 409..551 gives 142 each way.
        var b = ScreenSpace.Bounds(world * ToScreen, new Vector2(-100, -100), new Vector2(200, 200));
        // Half the diagonal of a 100-pixel square is 70.7 pixels.
        Assert.Equal(new PixelRect(199, 409, 142, 142), b);
    }

    [Fact]
    public void NestedClipsIntersectAndDisjointClipsAreEmpty()
    {
        var outer = new PixelRect(0, 0, 100, 100);
        // The inner clip would run to x = 130 and is cut at 100, leaving 50 of its 80 pixels; its
        // height fits whole.
        Assert.Equal(new PixelRect(50, 20, 50, 30), outer.Intersect(new PixelRect(50, 20, 80, 30)));
        Assert.True(outer.Intersect(new PixelRect(200, 0, 10, 10)).IsEmpty);
    }

    /// <summary>
    /// Rounds to two decimals before comparing, since rotations and matrix products leave small
    /// float errors.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
