/*
 * Opens the pause screen over the game screen in the full title scene, then checks which panels
 * show, which animation values are set and which messages reach the recording native side. Pause
 * does the opening for the tests, so whatever the screen reads while opening, such as the tuned
 * picture or the sign-in state, is set before that call. Settle runs one second of frames to let
 * animations end; checks placed before it look at what a click does at once.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.TitleScreens;

public class PausePanelTests
{
    /// <summary>The game screen shows the pause screen over itself as its pause button does.</summary>
    private static PausePanel Pause(TitleScene title)
    {
        // Building the scene runs no frame, so the title has to start and finish its entry before
        // it is swapped for the game screen.
        title.Settle();
        title.Ui.menuPanel.gameObject.SetActive(false);
        title.Ui.gamePanel.gameObject.SetActive(true);
        title.Ui.gamePanel.isEnd = true;
        title.Ui.pausePanel.gameObject.SetActive(true);
        title.Settle();
        return title.Ui.pausePanel;
    }

    [Fact]
    public void PauseSettingsAndBackEntersWithTheSlideAndResumeResetsTheAnimationValues()
    {
        using var title = new TitleScene();
        var pause = Pause(title);

        title.Click(pause, "settingGo");
        // The pair is set by the click itself, while the panel is still leaving; the panel only
        // turns inactive after Settle.
        Assert.Equal((2, 3), (pause.PanelIn, pause.PanelOut));
        title.Settle();
        Assert.False(pause.gameObject.ActiveSelf);
        Assert.True(title.Ui.settingPanel.gameObject.ActiveSelf);

        title.Click(title.Ui.settingPanel, "closeBtn");
        title.Settle();
        Assert.True(pause.gameObject.ActiveSelf);
        // State 2 is the PanelIn value set when the settings were opened, so the return plays the
        // slide and not the ordinary entry, 0.
        Assert.Equal(2, pause.switchAnim!.CurrentState);
        Assert.True(title.Ui.gamePanel.gameObject.ActiveSelf);
        Assert.True(title.Ui.gamePanel.isEnd, "the game stays paused");

        title.Click(pause, "txtResumeButton");
        Assert.Equal((0, 1), (pause.PanelIn, pause.PanelOut));
        title.Settle();
        Assert.False(pause.gameObject.ActiveSelf);
    }

    [Fact]
    public void TheNativeAdGoesOverThePromotionWhenTheEntryEndsAndLeavesWithTheScreen()
    {
        using var title = new TitleScene();
        var pause = Pause(title);
        // Sent copies the matching calls into a new list, so this one holds only what was sent up
        // to the end of the entry.
        var shown = title.Sent("ads", MalbryAds.MA_SHOW_NATIVE);
        Assert.Single(shown);
        var promo = pause.btnOtherGame!;
        Assert.Equal(NativeMessages.NativeAdPosition(new Vector2(1080, 1920), promo.AnchoredPosition, promo.Size), shown[0]);

        title.Host.PressBack();
        // The key press is read in the next frame, and the hide message is expected in that same
        // frame, before the leaving animation ends.
        title.Host.Step();
        Assert.Single(title.Sent("ads", MalbryAds.MA_HIDE_NATIVE));
        title.Settle();
        Assert.False(pause.gameObject.ActiveSelf);
    }

    [Fact]
    public void APromotionOf900By300AtMinus500OnA1080By1920RootGivesTheSpecifiedNumbers()
    {
        using var title = new TitleScene();
        var pause = Pause(title);
        pause.btnOtherGame!.AnchoredPosition = new Vector2(0, -500);
        pause.btnOtherGame.SizeDelta = new Vector2(900, 300);
        // Opening the screen has already sent one show message; without clearing it, Single would
        // fail on two.
        title.Sdk.Calls.Clear();

        pause.AfterAnimIn();
        // Position and size are fractions of the root: x = 540 / 1080, y = (960 − 500) / 1920 =
        // 460 / 1920, w = 900 / 1080 and h = 300 / 1920.
        Assert.Equal("{\"x\":0.5,\"y\":0.2395833,\"w\":0.8333333,\"h\":0.15625}", title.Sent("ads", MalbryAds.MA_SHOW_NATIVE).Single());
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, "com.zelbrook.sumrise")]
    [InlineData(RuntimePlatform.IPhone, "1588770102")]
    public void WithTheTunedPictureOneTheSecondPictureShowsAndOpensTheSecondGame(RuntimePlatform platform, string storeId)
    {
        using var title = new TitleScene(platform);
        // The index is tuned before the screen opens, since the picture is chosen during opening.
        title.Ui.MAinstance.randomPauseAd = 1;
        var pause = Pause(title);
        Assert.Equal(1, pause.useSpIndex);
        Assert.Equal(pause.spAds[1].Title, pause.adTitle!.Text);
        Assert.Equal(pause.spAds[1].Tint, pause.adCard!.Color);

        title.Click(pause, "btnOtherGame");
        Assert.Equal(new[] { storeId }, title.Sent("native", MalbryNative.MN_OTHER_GAME));
        Assert.Equal("otherGame1", title.Events.Last());
        Assert.True(pause.gameObject.ActiveSelf);
    }

    /// <summary>
    /// With three pictures the valid indices are 0 to 2, so −1 and 3 lie just outside each end; the
    /// fallback is random, and only its range can be checked.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void AnUntunedOrTooLargePictureIndexFallsBackToARandomOne(int tuned)
    {
        using var title = new TitleScene();
        title.Ui.MAinstance.randomPauseAd = tuned;
        var pause = Pause(title);
        Assert.InRange(pause.useSpIndex, 0, 2);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TheScoreIsReportedOnOpeningOnlyWhileSignedIn(bool signedIn, int uploads)
    {
        using var title = new TitleScene();
        title.Host.Step();
        // The flag is static and outlives a scene, so both cases assign it instead of relying on
        // its default.
        InitScript.isLoginGameCenter = signedIn;
        // The best score differs from the running one, so the 812 in the message proves which of
        // the two is reported.
        title.User.bestRecord = 300;
        // The game screen restores the unfinished game's score when it opens under the pause screen.
        title.User.lastRecord = 812;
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
        using var title = new TitleScene();
        var pause = Pause(title);
        title.Click(pause, "homeGo");
        Assert.Equal((0, 3), (pause.PanelIn, pause.PanelOut));
        Assert.Single(title.Sent("ads", MalbryAds.MA_HIDE_NATIVE));
        // A quarter of a second is 15 frames, short enough to catch the animator in the leaving
        // state 3 before the panel is hidden.
        title.Host.StepSeconds(0.25f);
        Assert.Equal(3, pause.switchAnim!.CurrentState);
        title.Settle();
        Assert.False(pause.gameObject.ActiveSelf);
        Assert.True(title.Ui.menuPanel.gameObject.ActiveSelf);
    }

    [Fact]
    public void ADoubleTapOnRestartLeavesOnce()
    {
        using var title = new TitleScene();
        var pause = Pause(title);
        var restart = pause.gameObject.Find("restartGo")!.GetComponentInChildren<Button>()!;
        // Both clicks go straight to the button with no frame between them; title.Click would step
        // two frames each time. One hide message then shows that the second click did not leave
        // again.
        restart.Click();
        restart.Click();
        Assert.Single(title.Sent("ads", MalbryAds.MA_HIDE_NATIVE));
        title.Settle();
        Assert.False(pause.gameObject.ActiveSelf);
    }
}
