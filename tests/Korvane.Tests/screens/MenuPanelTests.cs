/*
 * Runs the title screen in a headless game and checks its choice of theme, its reminder, its back
 * key and the way to the game screen. Options fix the clock, the platform or the language when the
 * game is built. Saved values are set between the constructor and the first Step or Settle,
 * because the title acts on them in its first frames. The tests then press keys, click buttons or
 * feed native callbacks, and judge by the panels and by the messages recorded under "native" and
 * "ads". Sent covers the run so far, so a count still at one means that a later action sent
 * nothing new.
 */
using Korvane.Engine;

namespace Korvane.Tests.screens;

public class MenuPanelTests
{
    /// <summary>
    /// Theme 3 is the festive one. On 22 and 25 December it replaces the stored theme, even 4; on
    /// the 26th a stored 0 stays 0. The logo needs both the theme and the date: with theme 3 it
    /// still shows on 3 January, but on the 4th the common logo is back although the theme remains.
    /// </summary>
    [Theory]
    [InlineData(2025, 12, 21, 0, 0, false)]
    [InlineData(2025, 12, 22, 0, 3, true)]
    [InlineData(2025, 12, 25, 4, 3, true)]
    [InlineData(2025, 12, 26, 0, 0, false)]
    [InlineData(2025, 12, 26, 3, 3, true)]
    [InlineData(2026, 1, 3, 3, 3, true)]
    [InlineData(2026, 1, 4, 3, 3, false)]
    public void FestiveDatesForceTheFestiveThemeOnlyUntilChristmasAndShowTheFestiveLogoOnlyWithIt(int year, int month, int day, int storedTheme, int expectedTheme, bool festiveLogo)
    {
        using var title = new HeadlessGame(new() { Now = new DateTimeOffset(year, month, day, 9, 30, 0, TimeSpan.Zero) });
        title.User.nowTheme = storedTheme;
        title.Step();

        Assert.Equal(expectedTheme, title.User.nowTheme);
        Assert.Equal(expectedTheme, title.Ui.bkgPanel.CurrentTheme);
        Assert.Equal("bkg" + expectedTheme, title.Ui.bkgPanel.bkgImgs[0].Sprite);
        Assert.Equal(festiveLogo, title.Ui.menuPanel.spTheme1!.ActiveSelf);
        Assert.Equal(!festiveLogo, title.Ui.menuPanel.commonLogo!.ActiveSelf);
    }

    /// <summary>
    /// Theme 1 is stored because it lies outside the allowed range, so a theme that was merely kept
    /// would fail. Themes 0 and 1 are the two left out of the draw.
    /// </summary>
    [Fact]
    public void AReturningPlayerWithoutAPickedThemeGetsARandomColourfulThemeNeverTheLightOrDarkOne()
    {
        var seen = new HashSet<int>();
        // The draw is not seeded here, so the test asks only for two different themes; 24 runs
        // make it very unlikely that one theme comes up throughout.
        for (int run = 0; run < 24; run++)
        {
            using var title = new HeadlessGame();
            title.User.bestRecord = 120;
            title.User.nowTheme = 1;
            title.Step();
            Assert.InRange(title.User.nowTheme, 2, title.Ui.bkgPanel.themeCount - 1);
            seen.Add(title.User.nowTheme);
        }
        Assert.True(seen.Count > 1, "the theme is drawn afresh each run");
    }

    [Fact]
    public void AFirstRunKeepsTheStoredTheme()
    {
        using var title = new HeadlessGame();
        // A best record of -1 stands for a player without a finished game; with a record of 120,
        // the same stored theme would be replaced by a drawn one.
        title.User.bestRecord = -1;
        title.User.nowTheme = 1;
        title.Step();
        Assert.Equal(1, title.User.nowTheme);
    }

    /// <summary>
    /// With forceTheme set, theme 1 survives both the random draw for returning players and
    /// ordinary dates. On 24 December it still gives way to theme 3, unless forceChristmas is set
    /// as well. By the 28th the forced days are over, so the pick stays without that flag.
    /// </summary>
    [Theory]
    [InlineData(6, 15, false, 1)]
    [InlineData(12, 24, false, 3)]
    [InlineData(12, 24, true, 1)]
    [InlineData(12, 28, false, 1)]
    public void AHandPickedThemeIsKeptExceptOnTheDaysBeforeChristmasUnlessChangedInAFestivePeriodBefore(int month, int day, bool forceChristmas, int expected)
    {
        using var title = new HeadlessGame(new() { Now = new DateTimeOffset(2025, month, day, 0, 0, 0, TimeSpan.Zero) });
        title.User.bestRecord = 5000;
        title.User.forceTheme = true;
        title.User.forceChristmas = forceChristmas;
        title.User.nowTheme = 1;
        title.Step();
        Assert.Equal(expected, title.User.nowTheme);
    }

    [Fact]
    public void TheFirstEntryOfARunSchedulesOneReminderOnTheDesktopAndComingBackSchedulesNoOther()
    {
        using var title = new HeadlessGame();
        title.Settle();

        var sent = title.Sent("native", MalbryNative.MN_ADD_LOCALNOTICE);
        var reminder = Assert.Single(sent);
        // Which of the reminder texts is sent is left open, so the message is built for all the
        // keys and any one of them is accepted.
        var texts = MenuPanel.ReminderKeys.Select(k => NativeMessages.Reminder(Localization.getLocalString(k, "")));
        Assert.Contains(reminder, texts);
        Assert.Contains("\"delayTim\":82800, \"badgeNum\":1}", reminder);
        Assert.Equal("false", Storage.ReadConfig(Storage.TypeRefuseNotification, ""));

        // Going to the settings and back enters the title a second time within the same run, which
        // must not schedule again.
        title.Click(title.Ui.menuPanel, "settingBtn");
        title.Settle();
        title.Click(title.Ui.settingPanel, "closeBtn");
        title.Settle();
        Assert.True(title.Ui.menuPanel.gameObject.ActiveSelf);
        Assert.Single(title.Sent("native", MalbryNative.MN_ADD_LOCALNOTICE));
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.IPhone)]
    public void AfterARefusalNoReminderIsRequested(RuntimePlatform platform)
    {
        using var title = new HeadlessGame(new() { Platform = platform });
        // Stored before the first frames, because the title decides about the reminder when it is
        // entered. The request for permission must be absent too, or an iPhone player who refused
        // would be asked again.
        Storage.WriteConfig(Storage.TypeRefuseNotification, "true");
        title.Settle();
        Assert.Empty(title.Sent("native", MalbryNative.MN_ADD_LOCALNOTICE));
        Assert.Empty(title.Sent("native", MalbryNative.MN_REQUEST_LOCALNOTICE));
    }

    /// <summary>
    /// On the iPhone the title first asks for permission and schedules only when the answer,
    /// callback 4, arrives. An unrelated callback such as 3 must neither schedule the reminder nor
    /// use up the wait for the answer, which is why 4 is sent after it.
    /// </summary>
    [Fact]
    public void OnIPhoneTheReminderFollowsTheGrantedPermissionAndOtherCallbacksWaitForIt()
    {
        using var title = new HeadlessGame(new() { Platform = RuntimePlatform.IPhone });
        title.Settle();
        Assert.Single(title.Sent("native", MalbryNative.MN_REQUEST_LOCALNOTICE));
        Assert.Empty(title.Sent("native", MalbryNative.MN_ADD_LOCALNOTICE));

        title.NativeCallback("3,signed in");
        Assert.Empty(title.Sent("native", MalbryNative.MN_ADD_LOCALNOTICE));
        title.NativeCallback("4,true");
        Assert.Single(title.Sent("native", MalbryNative.MN_ADD_LOCALNOTICE));
        // The listener left with the answer.
        title.NativeCallback("4,true");
        Assert.Single(title.Sent("native", MalbryNative.MN_ADD_LOCALNOTICE));
    }

    /// <summary>
    /// The refusal is written to the same setting that keeps later runs from asking or scheduling.
    /// </summary>
    [Fact]
    public void OnIPhoneARefusedPermissionIsStoredAndNothingIsScheduled()
    {
        using var title = new HeadlessGame(new() { Platform = RuntimePlatform.IPhone });
        title.Settle();
        title.NativeCallback("4,false");
        Assert.Empty(title.Sent("native", MalbryNative.MN_ADD_LOCALNOTICE));
        Assert.Equal("true", Storage.ReadConfig(Storage.TypeRefuseNotification, ""));
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, false)]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.IPhone, false)]
    public void TheBackKeyOnTheTitleSavesThePreferencesAndLeavesAtOnceOnlyOnAndroid(RuntimePlatform platform, bool leaves)
    {
        using var title = new HeadlessGame(new() { Platform = platform });
        title.Settle();
        var prefs = title.Services.Prefs;
        // Gives the store an unsaved change; without one, it would be clean whether or not the
        // back key saves.
        prefs.SetString("probe", "written");
        // Heard right after the title's own handler, before the frame's end would flush the store anyway.
        bool? dirtyAfterTitle = null;
        // Handlers run in the order they were added, so this one has to be added after Settle,
        // when the title is already listening.
        title.Ui.kbl.onBackKeyEvent += () => dirtyAfterTitle = prefs.IsDirty;
        title.PressBack();
        title.Step();

        // This also fails on null, so it proves that the back key event was raised at all.
        Assert.False(dirtyAfterTitle);
        Assert.Contains("probe", File.ReadAllText(prefs.FilePath));
        Assert.Equal(leaves ? 1 : 0, title.Sent("ads", MalbryAds.MA_LEAVE_GAME).Count);
    }

    /// <summary>
    /// The waits lie just either side of the two-second limit. After 1.9 seconds the note is still
    /// up and the next press leaves; after 2.1 it is gone and the next press starts over.
    /// </summary>
    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.1f, false)]
    public void OnTheDesktopASecondBackKeyWithinTwoSecondsLeavesAndTheFirstShowsANote(float wait, bool leaves)
    {
        using var title = new HeadlessGame();
        title.Settle();
        var menu = title.Ui.menuPanel;
        title.PressBack();
        title.Step();
        Assert.True(menu.leaveNote!.ActiveSelf);
        Assert.Equal("Press Esc again to leave", menu.labLeaveNote!.Text);
        // The first press alone must not leave, unlike on Android.
        Assert.Empty(title.Sent("ads", MalbryAds.MA_LEAVE_GAME));

        title.StepSeconds(wait);
        Assert.Equal(leaves, menu.leaveNote.ActiveSelf);
        title.PressBack();
        title.Step();
        Assert.Equal(leaves ? 1 : 0, title.Sent("ads", MalbryAds.MA_LEAVE_GAME).Count);
        if (!leaves)
        {
            // Too late: the second press counts as a first one and shows the note again.
            Assert.True(menu.leaveNote.ActiveSelf);
        }
    }

    /// <summary>
    /// The language comes from the SDK handed over in the options, so the note must be looked up by
    /// language and not fixed in English.
    /// </summary>
    [Fact]
    public void TheLeaveNoteIsInThePlayersLanguage()
    {
        using var title = new HeadlessGame(new() { Sdk = new RecordingSdk { Language = "de_DE" } });
        title.Settle();
        title.PressBack();
        title.Step();
        Assert.Equal("Drücke noch einmal Esc zum Beenden", title.Ui.menuPanel.labLeaveNote!.Text);
    }

    [Fact]
    public void StartLeavesForTheGameScreenAfterTheLeaveAnimation()
    {
        using var title = new HeadlessGame();
        title.Settle();
        title.Click(title.Ui.menuPanel, "txtStartButton");
        // Lets the leave animation run out; the title is only expected to be inactive, and the
        // game screen active, once that is over.
        title.Settle();
        Assert.False(title.Ui.menuPanel.gameObject.ActiveSelf);
        Assert.True(title.Ui.gamePanel.gameObject.ActiveSelf);
        // The screen just left is kept in prePanel.
        Assert.Equal(title.Ui.menuPanel.gameObject, title.Ui.prePanel);
    }
}
