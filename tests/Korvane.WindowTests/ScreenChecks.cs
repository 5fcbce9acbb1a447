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

    /// <summary>A card screen over the dimmed screen <paramref name="under"/>: the middle of the window differs from it, and the top corner is darker.</summary>
    public static void Card(Screenshot shot, Screenshot under)
    {
        Assert.True(shot.MeanDifference(under, 170, 380, 200, 200) > CardDifference, $"{shot.File} shows no card over the middle of {under.File}");
        Assert.True(shot.MeanBrightness(120, 140, 60, 60) < under.MeanBrightness(120, 140, 60, 60) - 10, $"{shot.File} does not dim {under.File}");
    }
}
