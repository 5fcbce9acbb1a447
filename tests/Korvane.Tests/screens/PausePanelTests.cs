/*
 * Tests the pause screen inside the full headless game, reached through the title and game screens
 * by clicking their buttons. The helpers StartGame and Pause wait after each click, so a test
 * begins with the entry animation finished. From there the tests follow the chosen animation
 * states, the messages sent to the ad and native bridges, and which panels end up active.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.screens;

public class PausePanelTests
{
    /// <summary>From the title into a game past the tutorial.</summary>
    private static void StartGame(HeadlessGame title)
    {
        // Set before the start button is pressed, so the game screen opens with the guide already
        // counted as done.
        title.User.guideStep = Game.GuideSteps;
        title.Settle();
        title.Click(title.Ui.menuPanel, "txtStartButton");
        title.Settle();
    }

    /// <summary>The game screen's pause button.</summary>
    private static PausePanel Pause(HeadlessGame title)
    {
        title.Click(title.Ui.gamePanel, "pause");
        // Waits for the entry to end, since the native ad is requested only then.
        title.Settle();
        return title.Ui.pausePanel;
    }

    private static PausePanel StartAndPause(HeadlessGame title)
    {
        StartGame(title);
        return Pause(title);
    }

    [Fact]
    public void PauseSettingsAndBackEntersWithTheSlideAndResumeResetsTheAnimationValues()
    {
        using var title = new HeadlessGame();
        var pause = StartAndPause(title);

        title.Click(pause, "settingGo");
        // Going to the settings selects the slide pair, 2 to enter and 3 to leave, at the click
        // itself. The entry value is used later, when the settings close and this panel returns.
        Assert.Equal((2, 3), (pause.PanelIn, pause.PanelOut));
        title.Settle();
        Assert.False(pause.gameObject.ActiveSelf);
        Assert.True(title.Ui.settingPanel.gameObject.ActiveSelf);

        title.Click(title.Ui.settingPanel, "closeBtn");
        title.Settle();
        Assert.True(pause.gameObject.ActiveSelf);
        // Still in state 2, which shows that the panel came back with the slide and not with its
        // normal entry 0.
        Assert.Equal(2, pause.switchAnim!.CurrentState);
        Assert.True(title.Ui.gamePanel.gameObject.ActiveSelf);
        Assert.True(title.Ui.gamePanel.isEnd, "the game stays paused");

        Assert.Equal(PLAYSTATUS.STOP, Game.main.status);

        title.Click(pause, "txtResumeButton");
        // Resuming restores the pair 0 and 1, so the next pause does not enter with the slide.
        Assert.Equal((0, 1), (pause.PanelIn, pause.PanelOut));
        title.Settle();
        Assert.False(pause.gameObject.ActiveSelf);
        Assert.Equal(PLAYSTATUS.RUN, Game.main.status);
        Assert.False(title.Ui.gamePanel.isEnd);
    }

    [Fact]
    public void TheNativeAdGoesOverThePromotionWhenTheEntryEndsAndLeavesWithTheScreen()
    {
        using var title = new HeadlessGame();
        var pause = StartAndPause(title);
        var shown = title.Sent("ads", MalbryAds.MA_SHOW_NATIVE);
        Assert.Single(shown);
        var promo = pause.btnOtherGame!;
        // The expected message is computed from the promotion's own position and size on a 1080 by
        // 1920 root, so the ad must cover exactly that area.
        Assert.Equal(NativeMessages.NativeAdPosition(new Vector2(1080, 1920), promo.AnchoredPosition, promo.Size), shown[0]);

        title.PressBack();
        title.Step();
        // The ad is withdrawn one frame after the key press, while the screen is still leaving, so
        // it does not outlast the panel beneath it.
        Assert.Single(title.Sent("ads", MalbryAds.MA_HIDE_NATIVE));
        title.Settle();
        Assert.False(pause.gameObject.ActiveSelf);
    }

    [Fact]
    public void APromotionOf900By300AtMinus500OnA1080By1920RootGivesTheSpecifiedNumbers()
    {
        using var title = new HeadlessGame();
        var pause = StartAndPause(title);
        pause.btnOtherGame!.AnchoredPosition = new Vector2(0, -500);
        pause.btnOtherGame.SizeDelta = new Vector2(900, 300);
        // Opening the screen has already sent one show message; without clearing it, Single below
        // would find two.
        title.Sdk.Calls.Clear();

        pause.AfterAnimIn();
        // Positions are fractions of the root measured from its lower left corner: x is 0.5 +
        // 0/1080, y is 0.5 - 500/1920 = 0.2395833, w is 900/1080 and h is 300/1920.
        Assert.Equal("{\"x\":0.5,\"y\":0.2395833,\"w\":0.8333333,\"h\":0.15625}", title.Sent("ads", MalbryAds.MA_SHOW_NATIVE).Single());
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, "com.zelbrook.sumrise")]
    [InlineData(RuntimePlatform.IPhone, "1588770102")]
    public void WithTheTunedPictureOneTheSecondPictureShowsAndOpensTheSecondGame(RuntimePlatform platform, string storeId)
    {
        using var title = new HeadlessGame(new() { Platform = platform });
        // Set before the pause screen opens, because the picture is chosen on opening.
        title.Ui.MAinstance.randomPauseAd = 1;
        var pause = StartAndPause(title);
        Assert.Equal(1, pause.useSpIndex);
        Assert.Equal(pause.spAds[1].Title, pause.adTitle!.Text);
        Assert.Equal(pause.spAds[1].Tint, pause.adCard!.Color);

        title.Click(pause, "btnOtherGame");
        Assert.Equal(new[] { storeId }, title.Sent("native", MalbryNative.MN_OTHER_GAME));
        Assert.Equal("otherGame1", title.Events.Last());
        Assert.True(pause.gameObject.ActiveSelf);
    }

    /// <summary>
    /// There are three pictures, so the valid indexes are 0 to 2; the two cases lie just outside
    /// either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void AnUntunedOrTooLargePictureIndexFallsBackToARandomOne(int tuned)
    {
        using var title = new HeadlessGame();
        title.Ui.MAinstance.randomPauseAd = tuned;
        var pause = StartAndPause(title);
        Assert.InRange(pause.useSpIndex, 0, 2);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TheScoreIsReportedOnOpeningOnlyWhileSignedIn(bool signedIn, int uploads)
    {
        using var title = new HeadlessGame();
        StartGame(title);
        InitScript.isLoginGameCenter = signedIn;
        // Differs from the running score of 812, so the message shows which of the two was sent.
        title.User.bestRecord = 300;
        // The running game's score, set after the game screen opened with the unfinished game's.
        title.Ui.gamePanel.targetScore = 812;
        Pause(title);
        var sent = title.Sent("native", MalbryNative.MN_UPLOADSCORE);
        Assert.Equal(uploads, sent.Count);
        if (uploads > 0)
        {
            Assert.Equal("{\"category\":\"" + SettingPanel.ANDROID_LEADERBOARD + "\",\"score\":812}", sent[0]);
        }
    }

    [Fact]
    public void HomeHidesTheScreenWithTheSlideAndTheTitleFollows()
    {
        using var title = new HeadlessGame();
        var pause = StartAndPause(title);
        title.Click(pause, "homeGo");
        // Home leaves with the slide, 3, while the entry is already back at 0 for the next pause.
        Assert.Equal((0, 3), (pause.PanelIn, pause.PanelOut));
        Assert.False(title.Ui.gamePanel.gameObject.ActiveSelf);
        Assert.Single(title.Sent("ads", MalbryAds.MA_HIDE_NATIVE));
        // Fifteen frames: past the ten-frame pause before a leave and into the leave animation,
        // but not yet at its end.
        title.StepSeconds(0.25f);
        Assert.Equal(3, pause.switchAnim!.CurrentState);
        title.Settle();
        Assert.False(pause.gameObject.ActiveSelf);
        Assert.True(title.Ui.menuPanel.gameObject.ActiveSelf);
        Assert.NotEmpty(title.User.lastGames);
    }

    [Fact]
    public void ADoubleTapOnRestartLeavesOnce()
    {
        using var title = new HeadlessGame();
        var pause = StartAndPause(title);
        var restart = pause.gameObject.Find("restartGo")!.GetComponentInChildren<Button>()!;
        // Both clicks fall in the same frame. The second finds the panel already leaving, so the
        // ad is hidden once and one leave runs.
        restart.Click();
        restart.Click();
        Assert.Single(title.Sent("ads", MalbryAds.MA_HIDE_NATIVE));
        title.Settle();
        Assert.False(pause.gameObject.ActiveSelf);
    }
}
