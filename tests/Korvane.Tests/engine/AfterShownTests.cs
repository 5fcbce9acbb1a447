/*
 * Checks how AfterShown queues work: each Run carries out the waiting actions in the order first
 * asked, a repeated request counts once, and an action added during a run waits for the next.
 */
using Korvane.Engine;

namespace Korvane.Tests.engine;

public class AfterShownTests
{
    [Fact]
    public void WorkRunsOnceInTheOrderAskedAndWhatItAsksForWaitsForTheNextFrame()
    {
        var after = new AfterShown();
        var ran = new List<string>();
        Action board = () => ran.Add("board");
        Action stats = () => ran.Add("stats");
        Action again = () =>
        {
            ran.Add("again");
            after.Add(board);
        };
        after.Add(board);
        after.Add(stats);
        after.Add(board);
        after.Add(again);
        after.Run();
        Assert.Equal(["board", "stats", "again"], ran);
        after.Run();
        Assert.Equal(["board", "stats", "again", "board"], ran);
        after.Run();
        // The third run adds nothing, so a run leaves no finished work behind.
        Assert.Equal(4, ran.Count);
    }
}
