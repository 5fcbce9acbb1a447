using BenchmarkDotNet.Attributes;
using Korvane.Testing;

namespace Korvane.Bench;

/// <summary>
/// The save that follows every settled merge on the desktop, in the frame where the board settles:
/// the snapshot of a 5 × 8 board, the signed record and the preference file renamed into place. It
/// must fit in a frame (16.7 ms at 60 frames a second) with room to spare; the same save waiting for
/// the disk, as pausing and leaving do, is measured beside it.
/// </summary>
[MemoryDiagnoser]
public class SettledSaveBenchmarks : IDisposable
{
    private HeadlessGame game = null!;
    private GamePanel panel = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame();
        var ui = game.Ui;
        ui.Enabled = false;
        game.User.guideStep = Game.GuideSteps;
        game.StepSeconds(2f);
        game.Click(ui.menuPanel, "txtStartButton");
        game.StepSeconds(2f);
        panel = ui.gamePanel;
        if (!panel.gameObject.ActiveSelf)
        {
            throw new InvalidOperationException("The game screen did not open.");
        }
    }

    [GlobalCleanup]
    public void Dispose()
    {
        game.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>What a settled board costs its frame: the record changes (here its score) and is renamed into place.</summary>
    [Benchmark(Baseline = true)]
    public void SaveWithoutSync()
    {
        panel.targetScore++;
        GameUser.Instance.SaveLastGameData();
        Storage.SaveConfigWithoutSync();
    }

    /// <summary>The same save waiting for the disk, as a pause or leaving the game does.</summary>
    [Benchmark]
    public void SaveAndSync()
    {
        panel.targetScore++;
        GameUser.Instance.SaveLastGameData();
        Storage.SaveConfig();
    }
}
