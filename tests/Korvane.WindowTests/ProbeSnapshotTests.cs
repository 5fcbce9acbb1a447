using System.Numerics;
using Korvane.Desktop;
using Korvane.Testing;

namespace Korvane.WindowTests;

/// <summary>The probe's reading of a headless title screen: no X needed, so it runs everywhere.</summary>
public sealed class ProbeSnapshotTests
{
    [Theory]
    [InlineData(540, 960, 270, 575, 280, 75)]
    // The column is centred and drawn at half size in a 720-high window.
    [InlineData(1280, 720, 640, 455, 280, 75)]
    public void TitleScreenIsReportedWithItsStartButtonInWindowPixels(int width, int height, double x, double y, double w, double h)
    {
        var screen = new Vector2(width, height);
        using var game = new HeadlessGame(new HeadlessOptions { Screen = screen });
        game.Step(60);

        string file = Path.Combine(game.DataDir, "probe.json");
        File.WriteAllBytes(file, ProbeSnapshot.Write(game.Scene, screen));
        var state = ProbeState.TryRead(file)!;

        Assert.Equal(new[] { "BkgPanel", "MenuPanel", "TopPanel" }, state.Panels);
        Assert.Null(state.Board);
        var start = state.Button("txtStartButton")!;
        // The start button sits 190 units below the canvas's centre.
        Assert.Equal((x, y, w, h), (start.X, start.Y, start.W, start.H));
        Assert.Equal("#F2706B", start.Face);
        Assert.True(start.Hit);
        Assert.InRange(start.FaceY, start.Y, start.Y + start.H / 2);
    }
}
