/*
 * Checks the game screen's keyboard shortcuts by playing the whole headless game. Each test builds
 * its own scene, gets the game screen open, presses keys through the host and steps frames so that
 * the key is handled. The outcome is read from the board's status, the panels that show, the
 * sounds played and the use counter in the player record. A board saved with SaveBoard has to be
 * stored before OpenGame, because opening the game is what restores it.
 */
using Korvane.Engine;

namespace Korvane.Tests.presentation;

public class GameKeysTests
{
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.P)]
    public void SpaceOrPPausesTheGameAndResumesIt(Key key)
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        // OpenGame returns in the first frame the screen is active, so time has to pass before the
        // key is pressed.
        s.Host.StepSeconds(1.5f);
        s.Host.PressKey(key);
        s.Host.Step();
        Assert.True(s.UI.pausePanel.gameObject.ActiveSelf);
        Assert.Equal(PLAYSTATUS.STOP, s.Board.status);
        Assert.Equal(1, s.Played(Res.SFX_BTN));

        // The second press comes only after the pause screen's entry has played. Closing takes
        // frames too, so the test steps until the panel is gone before it reads the status.
        s.WaitFor(s.UI.pausePanel);
        s.Host.PressKey(key);
        s.StepUntil(() => !s.UI.pausePanel.gameObject.ActiveSelf);
        Assert.Equal(PLAYSTATUS.RUN, s.Board.status);
        Assert.False(s.Game.isEnd);
    }

    /// <summary>
    /// The two helps are counted at different moments. The hint is spent as soon as it is given, so
    /// one use is recorded at once; the removal is only armed here and still waits for a cell or a
    /// cancel, so the counter stays at 0.
    /// </summary>
    [Theory]
    [InlineData(Key.H, TIPSTATUS.LIGHT, 1)]
    [InlineData(Key.R, TIPSTATUS.REMOVE, 0)]
    public void AHelpsKeyUsesItsHelpAsTheButtonsWould(Key key, TIPSTATUS armed, int uses)
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Host.StepSeconds(1.5f);
        s.Host.PressKey(key);
        // A sound asked for during a frame starts in the next.
        s.Host.Step(2);
        Assert.Equal(armed, s.Board.tipStatus);
        Assert.Equal(uses, GameUser.Instance.lastTipTimes);
        // Only the help's own click sounds: the helps open without one, as with a single press.
        Assert.Equal(1, s.Played(Res.SFX_BTN));
        // One comparison serves both rows: an armed removal shows the cancel button and hides the
        // help icon, and a hint does the reverse.
        Assert.Equal(armed == TIPSTATUS.REMOVE, s.Game.cancelGo.ActiveSelf);
        Assert.Equal(armed == TIPSTATUS.LIGHT, s.Game.tipImg.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.U)]
    [InlineData(Key.Undo)]
    public void UOrCtrlZUndoesTheLastMergeAndDoesNothingWithoutOne(Key key)
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.OpenGame();
        s.Host.StepSeconds(1.5f);
        s.Host.PressKey(key);
        s.Host.Step(2);
        // Nothing to undo: the helps stay closed and nothing is used.
        Assert.True(s.Game.tipImg.gameObject.ActiveSelf);
        Assert.Equal(0, GameUser.Instance.lastTipTimes);
        Assert.Equal(0, s.Played(Res.SFX_BTN));

        // In the Twos pattern (0, 0) and (1, 1) both have level 0, since (x + y) % 2 is 0 for
        // each, so this diagonal pair can merge.
        Merge(s, (0, 0), (1, 1));
        // The target score is compared because the label only approaches it over several frames.
        long merged = s.Game.targetScore;
        s.Host.PressKey(key);
        s.Host.Step();
        Assert.Null(s.Board.undoDotList);
        Assert.True(s.Game.targetScore < merged);
        Assert.Equal(1, GameUser.Instance.lastTipTimes);
    }

    [Theory]
    [InlineData("cooling")]
    [InlineData("tutorial")]
    [InlineData("celebration")]
    public void HelpKeysKeepTheHelpButtonsRules(string situation)
    {
        using var s = new GameScreensScene();
        if (situation == "tutorial")
        {
            // SaveBoard would move the record past the tutorial, so this case leaves it out and
            // starts at step 0.
            GameUser.Instance.guideStep = 0;
        }
        else
        {
            s.SaveBoard(GameScreensScene.Twos);
        }
        s.OpenGame();
        s.Host.StepSeconds(1.5f);
        if (situation == "cooling")
        {
            GameUser.Instance.lastTipTimeCount = utils.CurrentSeconds() + 30;
        }
        else if (situation == "celebration")
        {
            // The celebration covers the help button while the board runs on beneath it.
            s.Game.GoTip(8);
            s.WaitFor(s.UI.tipPanel);
        }
        s.Host.PressKey(Key.H);
        s.Host.Step();
        // Three signs that the key was refused: no help is armed, the row of helps did not open
        // and no use was counted.
        Assert.Equal(TIPSTATUS.NONE, s.Board.tipStatus);
        Assert.False(s.Game.lightGo.ActiveSelf);
        Assert.Equal(0, GameUser.Instance.lastTipTimes);
    }

    /// <summary>
    /// Enter is tried on three screens in turn: the title, the celebration above a running game,
    /// and the pause screen. Each must react with its own main button.
    /// </summary>
    [Fact]
    public void EnterPressesThePrimaryButtonOfTheScreenOnTop()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.WaitFor(s.UI.menuPanel);
        s.Host.PressKey(Key.Enter);
        s.StepUntil(() => s.Game.gameObject.ActiveSelf);

        s.Host.StepSeconds(1.5f);
        s.Game.GoTip(8);
        s.WaitFor(s.UI.tipPanel);
        // The game screen's own buttons lie under the celebration: only its OK takes the key.
        s.Host.PressKey(Key.Enter);
        s.StepUntil(() => !s.UI.tipPanel.gameObject.ActiveSelf);
        // A running board and a hidden pause screen show that the key did not also reach the game
        // screen underneath.
        Assert.Equal(PLAYSTATUS.RUN, s.Board.status);
        Assert.False(s.UI.pausePanel.gameObject.ActiveSelf);

        s.Game.OnPause();
        s.WaitFor(s.UI.pausePanel);
        s.Host.PressKey(Key.Enter);
        s.StepUntil(() => !s.UI.pausePanel.gameObject.ActiveSelf);
        Assert.Equal(PLAYSTATUS.RUN, s.Board.status);
    }

    /// <summary>
    /// Drags from one cell to another with a frame after the press, the move and the release, so
    /// that each is handled separately. The undo list must exist afterwards, which proves the merge
    /// happened before the caller relies on it.
    /// </summary>
    private static void Merge(GameScreensScene s, (int X, int Y) from, (int X, int Y) to)
    {
        var board = s.Board;
        s.Host.Press(s.Host.ScreenPointOf(board.Rect, board.CellCentre(from.X, from.Y)));
        s.Host.Step();
        s.Host.MoveTo(s.Host.ScreenPointOf(board.Rect, board.CellCentre(to.X, to.Y)));
        s.Host.Step();
        s.Host.Release();
        s.Host.Step();
        Assert.NotNull(board.undoDotList);
        s.Host.StepSeconds(1.5f);
    }
}
