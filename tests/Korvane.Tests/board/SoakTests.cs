using Korvane.Testing.Soak;

namespace Korvane.Tests.board;

/// <summary>
/// A share of the soak that tools/Korvane.Soak runs in full: whole games of random play through the
/// real scene (the tutorial, helps, pause, restarts, revives, the result, the app closed and started
/// again), with the board's invariants and the score checked after every frame.
/// </summary>
public class SoakTests
{
    private const int Seed = 20250615;
    private const int Games = 200;

    [Fact]
    public void TwoHundredGamesOfRandomPlayKeepEveryInvariant()
    {
        var results = Enumerable.Range(0, Games).Select(game => SoakGame.Play(Seed, game)).ToList();

        Assert.Empty(results.Where(r => r.Violation != null).Select(r => r.ToString()));
        // The stream must really play, or the checks prove little.
        Assert.True(results.Sum(r => r.Merges) > Games * 10, $"{results.Sum(r => r.Merges)} merges");
        Assert.True(results.Sum(r => r.TutorialsFinished) > Games / 8, $"{results.Sum(r => r.TutorialsFinished)} tutorials finished");
        Assert.True(results.Sum(r => r.ReviveOffers) > Games / 8, $"{results.Sum(r => r.ReviveOffers)} revive offers");
        Assert.True(results.Sum(r => r.Undos) > 10, $"{results.Sum(r => r.Undos)} undos");
        Assert.True(results.Sum(r => r.AppStarts) > 10, $"{results.Sum(r => r.AppStarts)} restarts of the app");
    }
}
