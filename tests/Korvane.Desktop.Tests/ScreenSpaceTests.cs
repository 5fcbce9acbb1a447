using System.Numerics;
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class ScreenSpaceTests
{
    private static readonly Vector2 Canvas = new(1080, 1920);
    private static readonly Vector2 Screen = new(540, 960);
    private static readonly Matrix3x2 ToScreen = ScreenSpace.CanvasToScreen(Canvas, Screen);

    [Fact]
    public void CanvasCentreIsScreenCentreAndCanvasTopLeftIsTheFirstPixel()
    {
        Assert.Equal(new Vector2(270, 480), Vector2.Transform(Vector2.Zero, ToScreen));
        Assert.Equal(Vector2.Zero, Vector2.Transform(new Vector2(-540, 960), ToScreen));
    }

    [Fact]
    public void UprightRectangleStartsAtItsTopLeftCornerWithItsPixelSize()
    {
        var world = Matrix3x2.CreateTranslation(100, 200);
        var p = ScreenSpace.Place(world * ToScreen, new Vector2(-50, -20), new Vector2(100, 40));
        AssertNear(new Vector2(270 + 25, 480 - 110), p.Position);
        AssertNear(new Vector2(50, 20), p.Size);
        Assert.Equal(0f, p.RotationDegrees, 3);
        Assert.False(p.FlipX);
    }

    [Fact]
    public void CounterClockwiseTurnOnTheCanvasIsACounterClockwiseTurnOnScreen()
    {
        // Thirty degrees up (y up) reads as minus thirty degrees in raylib's y-down, clockwise-positive angles.
        var world = Matrix3x2.CreateRotation(MathF.PI / 6);
        var p = ScreenSpace.Place(world * ToScreen, new Vector2(-50, -50), new Vector2(100, 100));
        Assert.Equal(-30f, p.RotationDegrees, 3);
        // The texture's top-left is the rectangle's local top-left corner, turned with it.
        var expected = Vector2.Transform(Vector2.Transform(new Vector2(-50, 50), world), ToScreen);
        AssertNear(expected, p.Position);
    }

    [Fact]
    public void ScaleStretchesTheDrawnSizeButNotTheAngle()
    {
        var world = Matrix3x2.CreateScale(1.5f, 0.5f);
        var p = ScreenSpace.Place(world * ToScreen, new Vector2(-50, -50), new Vector2(100, 100));
        AssertNear(new Vector2(75, 25), p.Size);
        Assert.Equal(0f, p.RotationDegrees, 3);
    }

    [Fact]
    public void MirroredRectangleIsAFlippedTextureDrawnFromTheOtherCorner()
    {
        var world = Matrix3x2.CreateScale(-1, 1);
        var p = ScreenSpace.Place(world * ToScreen, new Vector2(-50, -50), new Vector2(100, 100));
        Assert.True(p.FlipX);
        AssertNear(new Vector2(50, 50), p.Size);
        // Drawn from the left edge of the screen image with no half turn.
        AssertNear(new Vector2(270 - 25, 480 - 25), p.Position);
        Assert.Equal(0f, MathF.Abs(p.RotationDegrees) % 360f, 3);
    }

    [Fact]
    public void BoundsOfATurnedSquareCoverItsCorners()
    {
        var world = Matrix3x2.CreateRotation(MathF.PI / 4);
        var b = ScreenSpace.Bounds(world * ToScreen, new Vector2(-100, -100), new Vector2(200, 200));
        // Half the diagonal of a 100-pixel square is 70.7 pixels.
        Assert.Equal(new PixelRect(199, 409, 142, 142), b);
    }

    [Fact]
    public void NestedClipsIntersectAndDisjointClipsAreEmpty()
    {
        var outer = new PixelRect(0, 0, 100, 100);
        Assert.Equal(new PixelRect(50, 20, 50, 30), outer.Intersect(new PixelRect(50, 20, 80, 30)));
        Assert.True(outer.Intersect(new PixelRect(200, 0, 10, 10)).IsEmpty);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
