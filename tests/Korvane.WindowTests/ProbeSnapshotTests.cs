using System.Numerics;
using Korvane.Desktop;
using Korvane.Testing;

namespace Korvane.WindowTests;

/// <summary>The probe's reading of a headless title screen: no X needed, so it runs everywhere.</summary>
public sealed class ProbeSnapshotTests
{
    [Fact]
    public void TitleScreenIsReportedWithItsStartButtonInWindowPixels()
    {
        var screen = new Vector2(540, 960);
        using var game = new HeadlessGame(new HeadlessOptions { Screen = screen });
        game.Step(60);

        string file = Path.Combine(game.DataDir, "probe.json");
        File.WriteAllBytes(file, ProbeSnapshot.Write(game.Scene, screen));
        var state = ProbeState.TryRead(file)!;

        Assert.Equal(new[] { "BkgPanel", "MenuPanel", "TopPanel" }, state.Panels);
        Assert.Null(state.Board);
        var start = state.Button("txtStartButton")!;
        // The start button sits 190 units below the centre of a 1080-unit-wide canvas, drawn at half size.
        Assert.Equal((270.0, 480.0 + 95.0, 280.0, 75.0), (start.X, start.Y, start.W, start.H));
        Assert.Equal("#F2706B", start.Face);
        Assert.True(start.Hit);
        Assert.InRange(start.FaceY, start.Y, start.Y + start.H / 2);
    }
}
