/*
 * Tests the settings screen in the full headless game: where closing leads, the leaderboard, the
 * sound and reminder switches, and the buttons that differ by platform. Most tests come in from
 * the title through OpenFromTitle, press buttons by name, and compare the messages sent to the
 * native bridge, the stored settings and the visible objects. Each switch is a pair of objects of
 * which one is shown, named for the current state, so pressing the On object turns the setting
 * off.
 */
using Korvane.Engine;

namespace Korvane.Tests.screens;

public class SettingPanelTests
{
    private static void OpenFromTitle(HeadlessGame title)
    {
        title.Settle();
        title.Click(title.Ui.menuPanel, "settingBtn");
        title.Settle();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpenedFromTheTitleTheCloseButtonAndTheBackKeyReturnToTheTitle(bool backKey)
    {
        using var title = new HeadlessGame();
        OpenFromTitle(title);
        Assert.True(title.Ui.settingPanel.gameObject.ActiveSelf);
        Assert.False(title.Ui.menuPanel.gameObject.ActiveSelf);

        if (backKey)
        {
            title.PressBack();
            title.Step();
        }
        else
        {
            title.Click(title.Ui.settingPanel, "closeBtn");
        }
        title.Settle();
        Assert.False(title.Ui.settingPanel.gameObject.ActiveSelf);
        Assert.True(title.Ui.menuPanel.gameObject.ActiveSelf);
        // The back key on the settings closes only the settings.
        Assert.Empty(title.Sent("ads", MalbryAds.MA_LEAVE_GAME));
    }

    [Fact]
    public void OpenedFromTheResultScreenClosingReturnsThere()
    {
        using var title = new HeadlessGame();
        title.Settle();
        var pass = title.Ui.passPanel;
        // The result screen is put up by hand in place of the title, so that it is the panel
        // NextPanel records as the one to return to.
        title.Ui.menuPanel.gameObject.SetActive(false);
        pass.gameObject.SetActive(true);
        pass.NextPanel(title.Ui.settingPanel.gameObject);
        title.Settle();

        title.Click(title.Ui.settingPanel, "closeBtn");
        title.Settle();
        Assert.True(pass.gameObject.ActiveSelf);
        // Closing is itself a switch, so prePanel now names the settings, the panel just left.
        Assert.Equal(title.Ui.settingPanel.gameObject, title.Ui.prePanel);
    }

    [Fact]
    public void TheFirstLeaderboardPressSignsInUploadsAndShowsAndTheSecondOnlyUploadsAndShows()
    {
        using var title = new HeadlessGame();
        // The best record exceeds the current score of 1000, so 4096 is the number expected in the
        // upload.
        title.User.bestRecord = 4096;
        title.Ui.gamePanel.targetScore = 1000;
        OpenFromTitle(title);
        title.Sdk.Calls.Clear();

        title.Click(title.Ui.settingPanel, "rankGo");
        Assert.Equal(new[] { MalbryNative.MN_LOGIN_GAMECENTER, MalbryNative.MN_UPLOADSCORE, MalbryNative.MN_SHOWRANK }, title.NativeCodes);
        Assert.True(InitScript.isLoginGameCenter);
        Assert.Equal("{\"category\":\"" + SettingPanel.ANDROID_LEADERBOARD + "\",\"score\":4096}", title.Sent("native", MalbryNative.MN_UPLOADSCORE)[0]);
        Assert.Equal("{    \"category\": \"" + SettingPanel.ANDROID_LEADERBOARD + "\",\"timeScope\": 0}", title.Sent("native", MalbryNative.MN_SHOWRANK)[0]);

        // Cleared so that the second press is judged alone: the sign-in flag is now set and no
        // login message may appear.
        title.Sdk.Calls.Clear();
        // Now the current score is the larger one, 9000 against 4096, so the upload has to follow
        // it. Together the two presses show that the greater value is sent.
        title.Ui.gamePanel.targetScore = 9000;
        title.Click(title.Ui.settingPanel, "rankGo");
        Assert.Equal(new[] { MalbryNative.MN_UPLOADSCORE, MalbryNative.MN_SHOWRANK }, title.NativeCodes);
        Assert.Contains("\"score\":9000}", title.Sent("native", MalbryNative.MN_UPLOADSCORE)[0]);
    }

    [Fact]
    public void OnIPhoneTheLeaderboardUsesItsOwnIdAndTheTimeScope()
    {
        using var title = new HeadlessGame(new() { Platform = RuntimePlatform.IPhone });
        // A value other than the 0 seen in the default case, so the message proves that the tuned
        // scope is passed on.
        title.Ui.MAinstance.rankTimeScope = 2;
        OpenFromTitle(title);
        title.Click(title.Ui.settingPanel, "rankGo");
        Assert.Equal("{    \"category\": \"zb_leaderboard\",\"timeScope\": 2}", title.Sent("native", MalbryNative.MN_SHOWRANK).Single());
    }

    [Fact]
    public void SwitchingTheSoundOffPlaysNoClickAndSwitchingItOnPlaysOne()
    {
        using var title = new HeadlessGame();
        OpenFromTitle(title);
        var panel = title.Ui.settingPanel;
        var played = title.Audio.Played;
        Assert.True(panel.soundOn!.ActiveSelf);
        Assert.False(panel.soundOff!.ActiveSelf);

        // Emptied because opening the settings was itself a button press.
        played.Clear();
        title.Click(panel, "soundOn");
        Assert.False(AudioSystem.isSound);
        Assert.True(panel.soundOff.ActiveSelf);
        Assert.False(panel.soundOn.ActiveSelf);
        // The sound is already off when the click would play, so switching off is silent;
        // switching on below takes effect first and is heard.
        Assert.Empty(played);
        // The choice is stored as text at once, without waiting for the screen to close.
        Assert.Equal("false", Storage.ReadConfig(Storage.TypeSound, ""));

        title.Click(panel, "soundOff");
        Assert.True(AudioSystem.isSound);
        Assert.True(panel.soundOn.ActiveSelf);
        Assert.Equal(new[] { Res.SFX_BTN }, played);
    }

    /// <summary>
    /// Both platforms send the same rating request; the reminder objects are both hidden, not just
    /// the one for the inactive state.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.IPhone)]
    public void AwayFromAndroidTheRateButtonShowsAndTheReminderSwitchIsHidden(RuntimePlatform platform)
    {
        using var title = new HeadlessGame(new() { Platform = platform });
        OpenFromTitle(title);
        var panel = title.Ui.settingPanel;
        Assert.True(panel.rateGo!.ActiveSelf);
        Assert.False(panel.notfiOnGo!.ActiveSelf);
        Assert.False(panel.notfiOffGo!.ActiveSelf);

        title.Click(panel, "rateGo");
        Assert.Single(title.Sent("native", MalbryNative.MN_SHOWRATE));
    }

    [Fact]
    public void OnAndroidWithRemindersRefusedTheSwitchShowsOffAndSwitchingItOnAndOffSchedulesAndRemoves()
    {
        using var title = new HeadlessGame(new() { Platform = RuntimePlatform.Android });
        // Written before the settings open, because the panel reads it to pick which switch object
        // to show. The stored value is a refusal, so "true" means reminders are off.
        Storage.WriteConfig(Storage.TypeRefuseNotification, "true");
        OpenFromTitle(title);
        var panel = title.Ui.settingPanel;
        Assert.False(panel.rateGo!.ActiveSelf);
        Assert.False(panel.notfiOnGo!.ActiveSelf);
        Assert.True(panel.notfiOffGo!.ActiveSelf);
        // With reminders refused, neither start-up nor opening the settings may schedule one.
        Assert.Empty(title.Sent("native", MalbryNative.MN_ADD_LOCALNOTICE));

        title.Click(panel, "notfiOffGo");
        Assert.True(panel.notfiOnGo.ActiveSelf);
        Assert.Single(title.Sent("native", MalbryNative.MN_ADD_LOCALNOTICE));
        // Switching on schedules the reminder directly, with no permission request sent first on
        // this path.
        Assert.Empty(title.Sent("native", MalbryNative.MN_REQUEST_LOCALNOTICE));
        Assert.Equal("false", Storage.ReadConfig(Storage.TypeRefuseNotification, ""));

        title.Click(panel, "notfiOnGo");
        Assert.True(panel.notfiOffGo.ActiveSelf);
        // Removal goes by the reminder's identifier, and the refusal is stored again so that it
        // holds afterwards.
        Assert.Equal(new[] { "zelbrook_daily" }, title.Sent("native", MalbryNative.MN_REMOVE_LOCALNOTICE));
        Assert.Equal("true", Storage.ReadConfig(Storage.TypeRefuseNotification, ""));
    }

    [Fact]
    public void ACaptionShownByASwitchIsLocalisedToo()
    {
        using var title = new HeadlessGame(new() { Platform = RuntimePlatform.Android });
        // Twelve equal entries give the same text whichever language's entry is picked.
        Localization.getInstance().langData["txtNotification"] = Enumerable.Repeat("Rappel", 12).ToList();
        OpenFromTitle(title);
        var panel = title.Ui.settingPanel;
        // The Off object was inactive when the panel opened, and opening skips inactive labels, so
        // its caption has to be localised when the switch reveals it.
        title.Click(panel, "notfiOnGo");
        Assert.Equal("Rappel", panel.notfiOffGo!.Find("txtNotification")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void TheSocialAndMoreGamesButtonsSendTheirOperationsAndKeepTheScreen()
    {
        using var title = new HeadlessGame();
        OpenFromTitle(title);
        var panel = title.Ui.settingPanel;
        title.Click(panel, "likeGo");
        title.Click(panel, "followGo");
        title.Click(panel, "moreGo");
        title.Settle();
        // Scheduling a reminder can add its own message before the clicks, so it is filtered out
        // and only the order of the three button operations is compared.
        Assert.Equal(new[] { MalbryNative.MN_FBLIKE, MalbryNative.MN_TWITTERFOLLOW, MalbryNative.MN_MOREGAME },
            title.NativeCodes.Where(c => c != MalbryNative.MN_ADD_LOCALNOTICE));
        Assert.True(panel.gameObject.ActiveSelf);
    }
}
