/*
 * Plays lost games through the real screens and checks the revive offer: when it opens, how it is
 * taken, closed or left to run out, and what follows. Each test builds a GameScreensScene, calls
 * LoseGame and steps frames until a panel shows or GameFinish is scheduled. Taking the offer leads
 * back to a running board; closing it or letting it run out leads to passPanel, the result. The
 * outcome is read from the panels, the board's status and the recorded sounds and events.
 */
using Korvane.Engine;

namespace Korvane.Tests.presentation;

public class ReviveTests
{
    [Fact]
    public void LostGameOffersItsReviveOnceAndTheOfferIsRememberedAcrossARestart()
    {
        // Both scenes must use the same saved data, so the folder outlives the first one. The
        // inner block disposes that scene before the second opens, and the second is disposed on
        // leaving the try block, before the folder is deleted.
        string dataDir = Path.Combine(Path.GetTempPath(), "korvane-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameScreensScene(dataDir))
            {
                first.LoseGame();
                first.StepUntil(() => first.Board.status == PLAYSTATUS.STOP);
                double finished = first.Scene.Time;
                first.StepUntil(() => first.UI.revivePanel.gameObject.ActiveSelf);
                // Time moves in whole frames, so the 0.6 s wait may measure up to two frames long;
                // the 1e-4 absorbs rounding.
                Assert.InRange(first.Scene.Time - finished, 0.6 - 1e-4, 0.6 + 2 * HeadlessGame.FrameTime);
                Assert.True(first.Game.isEnd);
                Assert.False(GameUser.Instance.isNewGame);
                first.Host.Step();
            }
            // The app was closed on the offer; the same lost game, opened again, goes straight to the result.
            using var second = new GameScreensScene(dataDir);
            second.OpenGame();
            second.StepUntil(() => second.UI.passPanel.gameObject.ActiveSelf);
            Assert.False(second.UI.revivePanel.gameObject.ActiveSelf);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void RevivedGameThatEndsAgainGoesStraightToTheResult()
    {
        using var s = new GameScreensScene();
        s.LoseGame();
        s.WaitFor(s.UI.revivePanel);
        s.Click(s.UI.revivePanel, "revive");
        s.StepUntil(() => !s.UI.revivePanel.gameObject.ActiveSelf);
        Assert.Equal(PLAYSTATUS.RUN, s.Board.status);
        Assert.False(s.Game.isEnd);
        // Every level is there once: the sorted board still has no move.
        s.StepUntil(() => s.UI.passPanel.gameObject.ActiveSelf);
        Assert.False(s.UI.revivePanel.gameObject.ActiveSelf);
    }

    [Fact]
    public void PauseDuringTheFarewellHoldsTheEndOfTheGameUntilThePlayerResumes()
    {
        using var s = new GameScreensScene();
        s.LoseGame();
        // GameFinish is scheduled but has not run, so the pause falls between the loss and the
        // offer. Three seconds is far more than the 0.6 s after which the offer opens without a
        // pause.
        s.StepUntil(() => s.Board.IsInvoking(nameof(Game.GameFinish)));
        s.Click(s.Game, "pause");
        s.Host.StepSeconds(3);
        Assert.True(s.UI.pausePanel.gameObject.ActiveSelf);
        Assert.False(s.UI.revivePanel.gameObject.ActiveSelf, "the offer opened under the pause screen");

        s.Click(s.UI.pausePanel, "txtResumeButton");
        s.StepUntil(() => s.UI.revivePanel.gameObject.ActiveSelf);
        Assert.False(s.UI.pausePanel.gameObject.ActiveSelf);
    }

    [Fact]
    public void RestartDuringTheFarewellStartsANewGameThatTheOldEndLeavesAlone()
    {
        using var s = new GameScreensScene();
        s.LoseGame();
        s.StepUntil(() => s.Board.IsInvoking(nameof(Game.GameFinish)));
        s.Click(s.Game, "pause");
        // The farewell's end falls while the pause screen shows.
        s.Host.StepSeconds(2);
        s.Click(s.UI.pausePanel, "restartGo");
        s.StepUntil(() => !s.UI.pausePanel.gameObject.ActiveSelf);
        // Gives a GameFinish left over from the old game time to fire; it would show in one of the
        // panels or in the board's status.
        s.Host.StepSeconds(3);
        Assert.False(s.UI.revivePanel.gameObject.ActiveSelf);
        Assert.False(s.UI.passPanel.gameObject.ActiveSelf);
        Assert.Equal(PLAYSTATUS.RUN, s.Board.status);
    }

    [Fact]
    public void CountDownShowsWholeSecondsAndClosesSilentlyWhenItRunsOut()
    {
        using var s = new GameScreensScene();
        s.LoseGame();
        s.StepUntil(() => s.UI.revivePanel.gameObject.ActiveSelf);
        var revive = s.UI.revivePanel;
        s.Host.Step();
        s.Host.Audio.Played.Clear();
        var shown = new List<string> { revive.labCount.Text };
        // Starts at 1 for the step made before the sounds were cleared, so that the whole ten
        // seconds are counted.
        int frames = 1;
        while (!revive.isEnd)
        {
            s.Host.Step();
            frames++;
            // Only a changed text is added, so the many frames of one second leave one entry, and
            // the list keeps the order in which the texts appeared.
            if (revive.labCount.Text != shown[^1])
            {
                shown.Add(revive.labCount.Text);
            }
        }
        Assert.Equal(new[] { "10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0", "" }, shown);
        Assert.InRange(frames * HeadlessGame.FrameTime, 10f - 1e-3f, 10f + 2 * HeadlessGame.FrameTime);
        s.StepUntil(() => s.UI.passPanel.gameObject.ActiveSelf);
        Assert.Equal(0, s.Played(Res.SFX_BTN));
    }

    [Fact]
    public void TakingTheReviveStopsTheCountDownAndBlocksClosing()
    {
        using var s = new GameScreensScene();
        s.LoseGame();
        s.WaitFor(s.UI.revivePanel);
        var revive = s.UI.revivePanel;
        s.Host.StepSeconds(3f);
        s.Click(revive, "revive");
        string frozen = revive.labCount.Text;
        // Both ways to close are tried right after the revive. Neither may change the count, open
        // the result or add a click sound, so the single sound counted at the end is the revive's.
        s.Click(revive, "close");
        s.Host.PressBack();
        s.Host.Step();
        Assert.Equal(frozen, revive.labCount.Text);
        s.Host.StepSeconds(1f);
        Assert.False(revive.gameObject.ActiveSelf);
        Assert.False(s.UI.passPanel.gameObject.ActiveSelf);
        Assert.Equal(PLAYSTATUS.RUN, s.Board.status);
        Assert.Equal(1, s.Played(Res.SFX_BTN));
    }

    [Theory]
    [InlineData("close")]
    [InlineData("back")]
    public void ClosingTwiceQuicklyLeadsToOneResultWithOneClick(string how)
    {
        using var s = new GameScreensScene();
        s.LoseGame();
        s.WaitFor(s.UI.revivePanel);
        for (int i = 0; i < 2; i++)
        {
            if (how == "close")
            {
                s.Click(s.UI.revivePanel, "close");
            }
            else
            {
                s.Host.PressBack();
                s.Host.Step();
            }
        }
        s.StepUntil(() => s.UI.passPanel.gameObject.ActiveSelf);
        s.Host.StepSeconds(1f);
        Assert.Equal(1, s.Played(Res.SFX_BTN));
        Assert.Single(s.Sent("ads", MalbryAds.MA_ADD_UM_CALEVENT));
    }

    [Fact]
    public void OfferHiddenWhileLeavingNeverShowsTheResultAndWorksAgainWhenShownNextTime()
    {
        using var s = new GameScreensScene();
        s.LoseGame();
        s.WaitFor(s.UI.revivePanel);
        var revive = s.UI.revivePanel;
        s.Click(revive, "close");
        s.Host.Step(5);
        // Five frames after the click the closing has begun but the result is not open yet, so
        // hiding the panel here cuts it off halfway.
        revive.gameObject.SetActive(false);
        s.Host.StepSeconds(1f);
        Assert.False(s.UI.passPanel.gameObject.ActiveSelf);

        revive.gameObject.SetActive(true);
        // No frame is stepped after SetActive, so showing the panel must itself reset isEnd and
        // the count.
        Assert.False(revive.isEnd);
        Assert.Equal("10", revive.labCount.Text);
        s.WaitFor(revive);
        s.Click(revive, "close");
        s.StepUntil(() => s.UI.passPanel.gameObject.ActiveSelf);
    }
}
