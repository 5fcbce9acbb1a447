using SkiaSharp;

namespace Korvane.WindowTests;

/// <summary>What a screenshot of a screen must show, measured against what the probe reports.</summary>
internal static class ScreenChecks
{
    /// <summary>How far a button's face in the screenshot may be from its colour, per channel.</summary>
    private const int FaceTolerance = 28;

    /// <summary>A card over the board changes the picture under it by at least this much on average, per channel.</summary>
    private const double CardDifference = 25;

    /// <summary>
    /// Each named button (a path suffix) is on <paramref name="panel"/>, takes the press, and shows
    /// its face colour in the screenshot.
    /// </summary>
    public static void Buttons(Screenshot shot, ProbeState state, string panel, params string[] names)
    {
        foreach (var name in names)
        {
            var button = state.Button(name);
            Assert.True(button != null, $"{panel} shows no button {name}");
            Assert.Equal(panel, button.Panel);
            Assert.True(button.Hit, $"{name} would not take a press");
            Assert.True(shot.Holds(button.FaceX, button.FaceY), $"{name} lies outside the window");
            var seen = shot.At(button.FaceX, button.FaceY);
            var face = SKColor.Parse(button.Face);
            Assert.True(Screenshot.Distance(seen, face) <= FaceTolerance,
                $"{name} shows {seen} at ({button.FaceX}, {button.FaceY}) in {shot.File}, not its face {face}");
        }
    }

    /// <summary>
    /// Every button of <paramref name="panel"/> and the theme button, when it shows, lies wholly inside
    /// the window and takes the press.
    /// </summary>
    public static void AllInside(ProbeState state, string panel)
    {
        var buttons = state.Buttons.Where(b => b.Panel == panel || b.Panel == "TopPanel").ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            Assert.True(b.X - b.W / 2 >= -0.5 && b.Y - b.H / 2 >= -0.5 && b.X + b.W / 2 <= state.Width + 0.5 && b.Y + b.H / 2 <= state.Height + 0.5,
                $"{b.Path} ({b.X - b.W / 2}, {b.Y - b.H / 2} to {b.X + b.W / 2}, {b.Y + b.H / 2}) reaches outside the {state.Width}×{state.Height} window");
            Assert.True(b.Hit, $"{b.Path} would not take a press");
        }
    }

    /// <summary>The board lies inside the window between the bars and keeps its dots inside itself, so none is drawn over a bar.</summary>
    public static void BoardBetweenTheBars(ProbeState state)
    {
        var board = state.Board;
        Assert.True(board != null, "no board is shown");
        Assert.True(board.Clips, "the board lets its dots out over the bars");
        var box = board.Box;
        Assert.True(box.Left >= 0 && box.Top >= 0 && box.Right <= state.Width && box.Bottom <= state.Height, $"the board {box} reaches outside the window");
        Assert.True(box.Top >= board.TopBar.Bottom - 0.5 && box.Bottom <= board.BottomBar.Top + 0.5, $"the board {box} reaches under a bar ({board.TopBar}, {board.BottomBar})");
    }

    /// <summary>
    /// The window is drawn edge to edge: no row of it is left black, as the rows beyond a frame drawn
    /// for the window's old size would be. Nothing the game draws is a row of pure black.
    /// </summary>
    public static void DrawnWhole(Screenshot shot, ProbeState state)
    {
        for (int y = 0; y < state.Height; y += 4)
        {
            int black = 0;
            int samples = 0;
            for (int x = 0; x < state.Width; x += 8, samples++)
            {
                var c = shot.At(x, y);
                if (c.Red == 0 && c.Green == 0 && c.Blue == 0)
                {
                    black++;
                }
            }
            Assert.True(black * 10 < samples * 9, $"row {y} of the {state.Width}×{state.Height} window is black in {shot.File}");
        }
    }

    /// <summary>A card screen over the dimmed screen <paramref name="under"/>: the middle of the window differs from it, and the top corner is darker.</summary>
    public static void Card(Screenshot shot, Screenshot under)
    {
        Assert.True(shot.MeanDifference(under, 170, 380, 200, 200) > CardDifference, $"{shot.File} shows no card over the middle of {under.File}");
        Assert.True(shot.MeanBrightness(120, 140, 60, 60) < under.MeanBrightness(120, 140, 60, 60) - 10, $"{shot.File} does not dim {under.File}");
    }
}
