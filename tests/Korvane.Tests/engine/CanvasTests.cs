/*
 * Checks the fit of the canvas to the window and the conversions between screen pixels, canvas
 * units and a rectangle's own coordinates. Tests start a headless game with a given window, step
 * once so that the canvas is fitted, and then compare sizes and points. Screen points count from
 * the lower left corner in pixels. Canvas points count from the centre, with y upwards.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.engine;

public class CanvasTests
{
    /// <summary>
    /// The height is 1080 * h / w, but at least 1440. A window of 900 by 1950 gives 2340, while
    /// 1680 by 720 would give about 463 and is raised to 1440.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 1920f)]
    [InlineData(540f, 960f, 1920f)]
    [InlineData(900f, 1950f, 2340f)]
    [InlineData(720f, 960f, 1440f)]
    [InlineData(1000f, 1000f, 1440f)]
    [InlineData(1680f, 720f, 1440f)]
    public void CanvasIsAlways1080UnitsWideAndNeverShorterThanThreeToFour(float w, float h, float expectedHeight)
    {
        using var host = CanvasFixture.Start(new Vector2(w, h));
        host.Step();
        var canvas = host.Scene.FindComponent<Canvas>()!;
        Assert.Equal(new Vector2(1080, expectedHeight), canvas.Rect.Size);
    }

    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1440. For 1680 by 720 that is 720 / 1440 = 0.5,
    /// so the window spans 3360 by 1440 units and the canvas fills only the middle 1080.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0.5f, 540f, 960f)]
    [InlineData(1680f, 720f, 0.5f, 1680f, 720f)]
    [InlineData(1920f, 1080f, 0.75f, 1920f, 1080f)]
    public void AWideWindowShowsTheCanvasAsACentredColumnAtFullHeight(float w, float h, float pixelsPerUnit, float windowW, float windowH)
    {
        using var host = CanvasFixture.Start(new Vector2(w, h));
        host.Step();
        var canvas = host.Scene.FindComponent<Canvas>()!;
        Assert.Equal(pixelsPerUnit, canvas.PixelsPerUnit, 4);
        Assert.Equal(new Vector2(windowW, windowH) / pixelsPerUnit, canvas.WindowSize);
        // The canvas's top and side corners land on the window's top edge, centred; units are square.
        var topLeft = canvas.WorldToScreen(new Vector2(-540, canvas.Rect.Height / 2));
        // In the 1680 pixel window the column is 540 pixels wide, which leaves (1680 - 540) / 2 =
        // 570 on its left.
        Assert.Equal((w - 1080 * pixelsPerUnit) / 2, topLeft.X, 2);
        Assert.Equal(h, topLeft.Y, 2);
        // The window's left edge lies as far out as the window reaches, past the column in a wide window.
        Assert.Equal(-canvas.WindowSize.X / 2, canvas.ScreenToWorld(new Vector2(0, h / 2)).X, 2);
    }

    [Fact]
    public void AResizedWindowRefitsTheCanvasBeforeThePointerIsRead()
    {
        using var host = CanvasFixture.Start(new Vector2(540, 960));
        host.Step();
        var canvas = host.Scene.FindComponent<Canvas>()!;
        // Both the size and the pointer change before a single step, so a pointer read against the
        // old fit would give a wrong point.
        host.Backend.ScreenSize = new Vector2(1280, 720);
        host.MoveTo(new Vector2(640, 720));
        host.Step();
        Assert.Equal(new Vector2(1080, 1440), canvas.Rect.Size);
        // The pointer is at the middle of the top edge. At 0.5 pixels per unit the canvas is 1440
        // high, which puts its top at 720.
        Assert.Equal(new Vector2(0, 720), canvas.ScreenToWorld(host.Services.Input.MousePosition));
    }

    [Fact]
    public void ScreenPointsMapIntoNestedRectangles()
    {
        using var host = CanvasFixture.Start(new Vector2(540, 960));
        host.Step();
        var canvas = host.Scene.FindComponent<Canvas>()!;
        var board = new SceneObject("board", canvas.gameObject);
        board.Rect.SizeDelta = new Vector2(1000, 1000);
        board.Rect.AnchoredPosition = new Vector2(0, 100);
        var turned = new SceneObject("turned", board);
        // With the anchor at zero, the position counts from the parent's lower left corner and not
        // from its centre.
        turned.Rect.Anchor = Vector2.Zero;
        turned.Rect.AnchoredPosition = new Vector2(200, 0);
        turned.Rect.Rotation = new Vector3(0, 0, 90);
        turned.Rect.Scale = new Vector3(2, 2, 1);

        // The centre of the screen is the canvas origin; the board sits 100 units above it.
        Assert.True(canvas.ScreenToLocal(board.Rect, new Vector2(270, 480), out var p));
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(-100f, p.Y, 3);
        // Half a pixel is one canvas unit at 540 pixels wide.
        Assert.True(canvas.ScreenToLocal(board.Rect, new Vector2(270 + 50, 480 + 100), out p));
        // 50 pixels right are 100 units. 100 pixels up are 200 units, less the 100 by which the
        // board sits higher.
        Assert.Equal(100f, p.X, 3);
        Assert.Equal(100f, p.Y, 3);
        // The turned child: its pivot sits at the board's lower left plus 200 units right.
        var pivotWorld = turned.Rect.WorldPosition;
        // The board's lower left corner is at (-500, 100 - 500), and 200 to the right of it is
        // (-300, -400).
        Assert.Equal(new Vector2(-300, -400), Round(pivotWorld));
        // A quarter turn makes world up the child's own x direction, and its scale of 2 halves the
        // distance, so 20 up becomes (10, 0).
        Assert.True(turned.Rect.WorldToLocal(pivotWorld + new Vector2(0, 20), out var local));
        Assert.Equal(new Vector2(10, 0), Round(local));
        Assert.Equal(new Vector2(270, 480), Round(canvas.WorldToScreen(canvas.ScreenToWorld(new Vector2(270, 480)))));
    }

    [Fact]
    public void StretchedRectanglesFollowTheirParentsSize()
    {
        using var host = CanvasFixture.Start(new Vector2(1080, 1920));
        host.Step();
        var canvas = host.Scene.FindComponent<Canvas>()!;
        var bar = new SceneObject("bar", canvas.gameObject);
        bar.Rect.AnchorMin = new Vector2(0, 1);
        bar.Rect.AnchorMax = new Vector2(1, 1);
        bar.Rect.Pivot = new Vector2(0.5f, 1);
        bar.Rect.SizeDelta = new Vector2(-40, 200);
        // Across the stretched axis SizeDelta is added to the parent's size, 1080 - 40 = 1040. The
        // vertical anchors coincide, so there it is the height itself.
        Assert.Equal(new Vector2(1040, 200), bar.Rect.Size);
        // The pivot is the middle of the bar's top edge, which lies on the canvas's top at 1920 /
        // 2 = 960.
        Assert.Equal(new Vector2(0, 960), Round(bar.Rect.WorldPosition));
    }

    /// <summary>
    /// Turning and scaling leave small float errors, which an exact comparison of vectors would not
    /// forgive.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
