/*
 * Checks the result screen that follows a lost game: the counting score, the best record, what is
 * stored and sent, and the buttons for playing again, sharing, the leaderboard and the settings.
 * Each test changes the player record after the scene is built and before LoseGame, because the
 * result works from those values. The screen takes input only once its isEnd flag is false, so
 * tests that press something first step until then. The rating prompt may appear on top, and tests
 * either mark the record as rated or hide the prompt when it would be in the way.
 */
using System.Globalization;

namespace Korvane.Tests.presentation;

public class ResultTests
{
    private static readonly string[] NewBestPraises = { "AWESOME!", "GREAT!", "BRILLIANT!" };

    [Fact]
    public void FinalScoreCountsUpFromZeroInSixtyOneFrames()
    {
        using var s = new GameScreensScene();
        // With this false, the lost game goes straight to the result; otherwise the revive offer
        // would come first.
        GameUser.Instance.isNewGame = false;
        s.LoseGame(score: 123_456);
        s.StepUntil(() => s.UI.passPanel.gameObject.ActiveSelf);
        var label = s.UI.passPanel.labNow;
        Assert.Equal("0", label.Text);
        var frames = new List<string>();
        for (int i = 0; i < 120; i++)
        {
            s.Host.Step();
            frames.Add(label.Text);
        }

        // The label stays at 0 for some frames before counting starts, so those are skipped. Step
        // i shows 123,456 × i / 60 cut to a whole number: 2057.6 gives 2,057 and 4115.2 gives
        // 4,115.
        var counting = frames.SkipWhile(t => t == "0").Take(CountUpSteps).ToList();
        Assert.Equal(new[] { "2,057", "4,115", "6,172" }, counting.Take(3));
        Assert.Equal(Enumerable.Range(1, CountUpSteps).Select(i => ((long)(123_456.0 * i / 60)).ToString("N0", CultureInfo.CurrentCulture)), counting);
        // The exact score is required of the last of the 120 frames, well after the counting steps
        // are over.
        Assert.Equal("123,456", frames[^1]);
        Assert.True(s.UI.passPanel.labTitle.gameObject.ActiveSelf);
        Assert.False(s.UI.passPanel.isEnd);
    }

    /// <summary>
    /// A tie is not a new best, so 500 against 500 keeps the old one. Against a best of -1, even a
    /// score of 0 counts as new.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(499, 500, true)]
    [InlineData(500, 500, false)]
    public void OnlyAScoreAboveTheBestIsANewBest(long best, long score, bool newBest)
    {
        using var s = new GameScreensScene();
        GameUser.Instance.bestRecord = best;
        GameUser.Instance.isNewGame = false;
        s.LoseGame(score);
        s.WaitFor(s.UI.passPanel);
        // The praise and the old best are read after the count, so time is given for it to finish.
        s.Host.StepSeconds(2f);

        var pass = s.UI.passPanel;
        Assert.Equal(Math.Max(best, score), GameUser.Instance.bestRecord);
        Assert.Equal(!newBest, pass.labBest.gameObject.ActiveSelf);
        if (newBest)
        {
            Assert.Contains(pass.labTitle.Text, NewBestPraises);
        }
        else
        {
            Assert.Equal("GOOD GAME!", pass.labTitle.Text);
            // The fixed 500 fits because the only row without a new best has that record.
            Assert.Equal("Best:500", pass.labBest.Text);
        }
        Assert.Contains($"\"bestRecord\":{Math.Max(best, score)}", Storage.ReadConfig(Storage.TypeInfos, ""));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResultForgetsTheGameAndReportsTheBestUploadingOnlyWhenSignedIn(bool signedIn)
    {
        using var s = new GameScreensScene();
        GameUser.Instance.isNewGame = false;
        GameUser.Instance.bestRecord = 900;
        // Set before the game is lost, since the upload is decided when the result opens.
        InitScript.isLoginGameCenter = signedIn;
        s.LoseGame(score: 1000);
        s.StepUntil(() => s.UI.passPanel.gameObject.ActiveSelf);

        string stored = Storage.ReadConfig(Storage.TypeInfos, "");
        Assert.Contains("\"lastGames\":[]", stored);
        Assert.Contains("\"isNewGame\":true", stored);
        var uploads = s.Sent("native", MalbryNative.MN_UPLOADSCORE);
        // The score of 1000 beats the stored 900, so 1000 is what gets uploaded. The pass event
        // below is sent whether or not the player is signed in.
        Assert.Equal(signedIn ? new[] { NativeMessages.ScoreUpload(SettingPanel.ANDROID_LEADERBOARD, 1000) } : Array.Empty<string>(), uploads);
        Assert.Equal(new[] { NativeMessages.PassEvent(1000) }, s.Sent("ads", MalbryAds.MA_ADD_UM_CALEVENT));
    }

    [Fact]
    public void BackKeyIsIgnoredWhileTheRatingPromptIsShownAndClosesTheResultOtherwise()
    {
        using var s = new GameScreensScene();
        GameUser.Instance.isNewGame = false;
        s.LoseGame(score: 10);
        s.WaitFor(s.UI.passPanel);
        s.StepUntil(() => !s.UI.passPanel.isEnd);
        Assert.True(s.UI.ratePanel.gameObject.ActiveSelf);
        // The record is marked as soon as the prompt is shown, before the player has answered it.
        Assert.True(GameUser.Instance.alreadyRate);

        s.Host.PressBack();
        // A whole second passes, so that a close that takes some frames would also be noticed.
        s.Host.StepSeconds(1f);
        Assert.True(s.UI.passPanel.gameObject.ActiveSelf);
        Assert.False(s.UI.menuPanel.gameObject.ActiveSelf);

        s.UI.ratePanel.gameObject.SetActive(false);
        s.Host.PressBack();
        s.StepUntil(() => s.UI.menuPanel.gameObject.ActiveSelf);
        Assert.False(s.UI.passPanel.gameObject.ActiveSelf);
    }

    [Fact]
    public void TwoQuickPressesOfPlayAgainStartOneNewGame()
    {
        using var s = new GameScreensScene();
        GameUser.Instance.isNewGame = false;
        // Marked as already rated, so no prompt appears over the play-again button.
        GameUser.Instance.alreadyRate = true;
        s.LoseGame(score: 10);
        s.WaitFor(s.UI.passPanel);
        s.StepUntil(() => !s.UI.passPanel.isEnd);
        s.Host.Audio.Played.Clear();
        s.Click(s.UI.passPanel, "txtPlayAgainButton");
        s.Click(s.UI.passPanel, "txtPlayAgainButton");
        s.StepUntil(() => s.Game.gameObject.ActiveSelf);
        s.Host.StepSeconds(1f);
        // The first press already leaves the screen, so the second must add neither a sound nor
        // another start.
        Assert.Equal(1, s.Played(Res.SFX_BTN));
        Assert.False(s.UI.passPanel.gameObject.ActiveSelf);
        Assert.Equal("0", s.Game.labNow.Text);
        Assert.True(GameUser.Instance.isNewGame);
    }

    /// <summary>
    /// The native side answers with the place where the picture was saved. An empty answer means
    /// there is nothing to report, and no toast appears.
    /// </summary>
    [Theory]
    [InlineData("/home/player/Pictures/korvane-1.png", true)]
    [InlineData("", false)]
    public void SharingSendsThePictureWithTheShareTextAndSaysWhereThePictureWent(string answer, bool toast)
    {
        using var s = new GameScreensScene();
        s.Sdk.ShareLink = "https://korvane.example/";
        s.Sdk.ShareAnswer = answer;
        GameUser.Instance.isNewGame = false;
        s.LoseGame(score: 10);
        s.WaitFor(s.UI.passPanel);
        s.StepUntil(() => !s.UI.passPanel.isEnd);
        s.UI.ratePanel.gameObject.SetActive(false);
        s.Click(s.UI.passPanel, "share");

        string picture = utils.GetWritablePath("") + "/share.png";
        // Only the two share calls are kept, in order: the link is asked for first, because the
        // share text contains it.
        var calls = s.Sdk.Calls.Where(c => c.Code is MalbryNative.MN_GETSHARELINK or MalbryNative.MN_SHOWSHARE).ToList();
        Assert.Equal(
            new[]
            {
                ("native", MalbryNative.MN_GETSHARELINK, ""),
                ("native", MalbryNative.MN_SHOWSHARE, NativeMessages.Share("Can you beat my score in Korvane? https://korvane.example/", picture)),
            },
            calls);
        Assert.True(File.Exists(picture));
        var pass = s.UI.passPanel;
        Assert.Equal(toast, pass.toastGo.ActiveSelf);
        if (toast)
        {
            Assert.Equal("Picture saved to " + answer + "\nShare text copied to the clipboard.", pass.labToast.Text);
            // Just past the toast's time, so it must have gone by itself.
            s.Host.StepSeconds(PassPanel.ToastSeconds + 0.1f);
            Assert.False(pass.toastGo.ActiveSelf);
        }
    }

    /// <summary>
    /// Only the first press signs in; each press uploads and then shows the ranking. The upload
    /// carries the stored best of 5000, not the 10 just scored.
    /// </summary>
    [Fact]
    public void LeaderboardSignsInOnceAndUploadsTheBetterOfBestAndScore()
    {
        using var s = new GameScreensScene();
        GameUser.Instance.isNewGame = false;
        GameUser.Instance.alreadyRate = true;
        GameUser.Instance.bestRecord = 5000;
        s.LoseGame(score: 10);
        s.WaitFor(s.UI.passPanel);
        s.StepUntil(() => !s.UI.passPanel.isEnd);
        // Drops what the result sent when it opened, so that the list below holds only what the
        // two presses caused.
        s.Sdk.Calls.Clear();
        s.Click(s.UI.passPanel, "leaderboard");
        s.Click(s.UI.passPanel, "leaderboard");

        string id = SettingPanel.ANDROID_LEADERBOARD;
        string upload = NativeMessages.ScoreUpload(id, 5000);
        string show = NativeMessages.ShowRank(id, 0);
        Assert.Equal(
            new[]
            {
                (MalbryNative.MN_LOGIN_GAMECENTER, ""), (MalbryNative.MN_UPLOADSCORE, upload), (MalbryNative.MN_SHOWRANK, show),
                (MalbryNative.MN_UPLOADSCORE, upload), (MalbryNative.MN_SHOWRANK, show),
            },
            s.Sdk.Calls.Where(c => c.Bridge == "native").Select(c => (c.Code, c.Message)));
    }

    [Fact]
    public void BackFromTheSettingsShowsTheResultAtOnceAndCountsARatingOpportunity()
    {
        using var s = new GameScreensScene();
        GameUser.Instance.isNewGame = false;
        // From a count of 2 the first result brings no rating prompt, but the return from the
        // settings does, so the return is counted as well.
        s.UI.MAinstance.curReviewTimes = 2;
        s.LoseGame(score: 4321);
        s.WaitFor(s.UI.passPanel);
        s.StepUntil(() => !s.UI.passPanel.isEnd);
        Assert.False(s.UI.ratePanel.gameObject.ActiveSelf);
        s.Click(s.UI.passPanel, "settings");
        s.WaitFor(s.UI.settingPanel);
        s.Sdk.Calls.Clear();

        // What the settings screen's close button does.
        s.UI.settingPanel.NextPanel(s.UI.passPanel.gameObject);
        s.StepUntil(() => s.UI.passPanel.gameObject.ActiveSelf);

        var pass = s.UI.passPanel;
        Assert.False(pass.isEnd);
        Assert.Equal("4,321", pass.labNow.Text);
        Assert.True(pass.labTitle.gameObject.ActiveSelf);
        Assert.True(s.UI.ratePanel.gameObject.ActiveSelf);
        // Coming back must not report the same game again, neither as an upload nor as an event.
        Assert.Empty(s.Sent("native", MalbryNative.MN_UPLOADSCORE));
        Assert.Empty(s.Sent("ads", MalbryAds.MA_ADD_UM_CALEVENT));
        // A few more frames show that the label does not start counting from zero again.
        s.Host.Step(3);
        Assert.Equal("4,321", pass.labNow.Text);
    }

    private const int CountUpSteps = PassPanel.CountUpSteps;
}
