using System.Numerics;
using Korvane.Engine;
using Korvane.Tests.presentation;

namespace Korvane.Tests.scene;

public class ScreenShapesTests
{
    /// <summary>Window shapes a desktop player reaches: 9:21, the default 9:16, 3:4, square, 16:9, 21:9 and a fullscreen 1920 × 1080 monitor.</summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 450, 1050 },
        { 540, 960 },
        { 720, 960 },
        { 900, 900 },
        { 1280, 720 },
        { 1680, 720 },
        { 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryScreenKeepsItsButtonsAndTextsInsideTheWindowWithinReach(int width, int height)
    {
        using var s = new GameScreensScene(screen: new Vector2(width, height));
        var faults = new List<string>();
        foreach (var screen in Tour(s))
        {
            faults.AddRange(LayoutFaults.Of(s.Scene).Select(f => $"{screen}: {f}"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(540, 960, 8, 2.56f)]
    [InlineData(1280, 720, 5, GameScreenBars.EdgeInset)]
    [InlineData(450, 1050, 8, GameScreenBars.EdgeInset)]
    public void TheBoardKeepsItsSizeWithTheBarsAlongTheColumnsEdges(int width, int height, int rows, float inset)
    {
        using var s = new GameScreensScene(screen: new Vector2(width, height));
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Host.Settle();
        var canvas = s.UI.canvas.Rect.Size;
        Assert.Equal(rows, s.Board.cellSizeY);
        Assert.Equal(1f, s.Board.Rect.Scale.X, 3);
        // Each bar's outer edge lies a small, equal step inside the column's edge: less where the
        // board's rows leave less room.
        var top = s.Game.topRect;
        var bottom = s.Game.bottomRect;
        Assert.Equal(canvas.Y / 2 - inset, top.AnchoredPosition.Y + top.Height * top.Scale.Y / 2, 1);
        Assert.Equal(-(canvas.Y / 2 - inset), bottom.AnchoredPosition.Y - bottom.Height * bottom.Scale.Y / 2, 1);
    }

    [Fact]
    public void AResizeInTheMiddleOfAGameLaysItOutAgainKeepsTheGridAndTheGamePlays()
    {
        using var s = new GameScreensScene(screen: new Vector2(540, 960));
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Host.Settle();
        Assert.Equal(8, s.Board.cellSizeY);

        s.Host.Backend.ScreenSize = new Vector2(1680, 720);
        s.Host.Step();
        AssertLaidOut(s.Scene);
        Assert.Equal(8, s.Board.cellSizeY);
        Assert.InRange(s.Board.Rect.Scale.X, 0.5f, 0.99f);

        // A chain drawn where the dots now are merges.
        var board = s.Board;
        s.Host.Press(s.Host.ScreenPointOf(board.Rect, board.CellCentre(0, 0)));
        s.Host.Step();
        s.Host.MoveTo(s.Host.ScreenPointOf(board.Rect, board.CellCentre(1, 1)));
        s.Host.Step();
        s.Host.Release();
        s.Host.Step();
        Assert.NotNull(board.undoDotList);
        Assert.True(s.Game.targetScore > 0);

        // The next game fits its rows to the new shape.
        s.Host.Settle();
        s.Game.OnRestart();
        s.Host.Step();
        Assert.Equal(5, s.Board.cellSizeY);
        Assert.Equal(1f, s.Board.Rect.Scale.X, 3);
        AssertLaidOut(s.Scene);
    }

    private static void AssertLaidOut(Scene scene)
    {
        var faults = LayoutFaults.Of(scene);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Goes through every screen as a player would and answers each one's name when it shows, at
    /// rest: the title, the settings, the leaderboard, the tutorial, the pause screen, a game, the
    /// helps' tips and count-down, the celebration, the revive offer, the result and the rating prompt.
    /// </summary>
    private static IEnumerable<string> Tour(GameScreensScene s)
    {
        var ui = s.UI;
        s.Host.Settle();
        yield return "title";

        s.Click(ui.menuPanel, "settingBtn");
        s.Host.Settle();
        yield return "settings";

        s.Click(ui.settingPanel, "rankGo");
        s.Host.NativeCallback(LeaderboardPanel.IG_SHOWRANK + ",[{\"score\":123456,\"date\":\"2026-12-01T10:00:00Z\"},{\"score\":4611686018427387904,\"date\":\"2026-11-30T10:00:00Z\"}]");
        s.Host.Settle();
        yield return "leaderboard";

        s.Click(ui.leaderboardPanel, "closeBtn");
        s.Host.Settle();
        s.Click(ui.settingPanel, "closeBtn");
        s.Host.Settle();
        s.Click(ui.menuPanel, "txtStartButton");
        s.Host.Settle();
        yield return "tutorial";

        s.Click(ui.gamePanel, "pause");
        s.Host.Settle();
        yield return "pause";

        s.Click(ui.pausePanel, "homeGo");
        s.Host.Settle();
        s.SaveBoard(GameScreensScene.Twos, score: 987_654_321, time: 3725);
        s.Click(ui.menuPanel, "txtStartButton");
        s.Host.Settle();
        yield return "game";

        // Each help's tip, shown while the pointer rests on it, then the count-down of the cool-down.
        s.Click(ui.gamePanel, "help");
        s.Host.Settle();
        foreach (var help in new[] { "hint", "remove", "undo" })
        {
            s.Host.MoveTo(s.Host.ScreenPointOf(ui.gamePanel.gameObject.Find(help)!.Rect));
            s.Host.StepSeconds(HoverTip.Delay + 0.3f);
            yield return "the tip of " + help;
        }
        s.Click(ui.gamePanel, "hint");
        s.Host.Settle();
        yield return "the helps cooling down";

        ui.gamePanel.GoTip(40);
        s.Host.Settle();
        yield return "celebration";

        s.Click(ui.tipPanel, "txtOKButton");
        s.Host.Settle();
        GameUser.Instance.isNewGame = true;
        ui.gamePanel.GameFinish();
        s.StepUntil(() => ui.revivePanel.gameObject.ActiveSelf);
        s.Host.Settle();
        yield return "revive";

        ui.MAinstance.isReview = false;
        s.Click(ui.revivePanel, "close");
        s.StepUntil(() => ui.passPanel.gameObject.ActiveSelf);
        s.Host.StepSeconds(3f);
        yield return "result";

        // Coming back from the settings offers the rating prompt.
        ui.MAinstance.isReview = true;
        ui.MAinstance.curReviewTimes = 1;
        GameUser.Instance.alreadyRate = false;
        s.Click(ui.passPanel, "settings");
        s.Host.Settle();
        s.Click(ui.settingPanel, "closeBtn");
        s.StepUntil(() => ui.ratePanel.gameObject.ActiveSelf);
        s.Host.Settle();
        yield return "rating";
    }
}
