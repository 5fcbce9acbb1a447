using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The title screen: the logo over the themed background, start and settings. Its first start in a
/// run chooses the run's theme and logo; the first end of its entry animation schedules the daily
/// reminder unless the player refused it.
/// </summary>
public class MenuPanel : BasePanel
{
    /// <summary>The reminder text when the string table has none.</summary>
    public const string DefaultReminderText = "Let's play Korvane!";

    /// <summary>The keys of the reminder texts, one chosen at random each time.</summary>
    public static readonly IReadOnlyList<string> ReminderKeys = new[] { "txtNotification0", "txtNotification1", "txtNotification2" };

    /// <summary>The lowest theme a run may get at random: the light and the dark theme are left to the player.</summary>
    public const int FirstRandomTheme = 2;

    /// <summary>On the desktop a second back key within this many seconds leaves the game; the first shows a note.</summary>
    public const float LeaveAgainTime = 2f;

    /// <summary>The string-table key of the note, and its text when the table has none.</summary>
    public const string LeaveNoteKey = "txtPressEscAgain";
    public const string DefaultLeaveNote = "Press Esc again to leave";

    /// <summary>The note fades out over its last this many seconds.</summary>
    private const float LeaveNoteFade = 0.3f;

    public MenuPanel() => PANEL_OUT = 1;

    /// <summary>The festive logo.</summary>
    public SceneObject? spTheme1;

    /// <summary>The normal logo.</summary>
    public SceneObject? commonLogo;

    /// <summary>Set once the reminder step has run in this run.</summary>
    public bool firstIn;

    /// <summary>The note that a second back key leaves the game (the desktop only).</summary>
    public SceneObject? leaveNote;

    /// <summary>The note's text.</summary>
    public Label? labLeaveNote;

    /// <summary>Game time until which a back key leaves the game.</summary>
    private double leaveUntil = double.NegativeInfinity;

    // The first start picks the run's theme before the first frame is drawn.
    protected override void Start()
    {
        var user = GameUser.Instance;
        var bkg = UIManager.selfInstance.bkgPanel;
        if (!user.forceTheme && user.bestRecord > 0)
        {
            UIManager.UpdateRandomState(UIManager.FreshSeedRequest);
            user.nowTheme = Scene.Current.Services.Random.Range(FirstRandomTheme, bkg.themeCount);
        }
        var today = GameClock.Today;
        bool festive = FestivePeriod.Contains(today);
        if (festive && !user.forceChristmas && FestivePeriod.ForcesTheme(today))
        {
            user.nowTheme = FestivePeriod.FestiveTheme;
        }
        bkg.SelectTheme(user.nowTheme);
        ShowLogo(festive && user.nowTheme == FestivePeriod.FestiveTheme);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UIManager.selfInstance.topPanel.SwitchThemeBtn(true);
        ListenToBackKey(OnBackKeyEvent);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        leaveUntil = double.NegativeInfinity;
        leaveNote?.SetActive(false);
    }

    protected override void Update()
    {
        if (leaveNote == null || !leaveNote.ActiveSelf)
        {
            return;
        }
        double left = leaveUntil - gameObject.Scene.Time;
        leaveNote.Rect.Alpha = (float)Math.Clamp(left / LeaveNoteFade, 0, 1);
        if (left <= 0)
        {
            leaveNote.SetActive(false);
        }
    }

    /// <summary>The start button: to the game screen, which goes on with the unfinished game if there is one.</summary>
    public void OnStart()
    {
        AudioSystem.PlayOneShotEffect(Res.SFX_BTN);
        NextPanel(UIManager.selfInstance.gamePanel.gameObject);
    }

    /// <summary>The settings button; the settings screen comes back here when it closes.</summary>
    public void OnSetting()
    {
        AudioSystem.PlayOneShotEffect(Res.SFX_BTN);
        NextPanel(UIManager.selfInstance.settingPanel.gameObject);
    }

    /// <summary>The end of the entry animation: the first one of a run schedules the reminder unless it was refused.</summary>
    public void OnAnimInAfter()
    {
        if (firstIn)
        {
            return;
        }
        firstIn = true;
        if (Storage.ReadConfig(Storage.TypeRefuseNotification, "false") == "false")
        {
            RequestLocalNotice();
        }
    }

    /// <summary>
    /// Schedules the daily reminder. On iPhone the player is asked for the permission first and the
    /// reminder follows the answer; everywhere else it is scheduled at once.
    /// </summary>
    public void RequestLocalNotice()
    {
        if (Scene.Current.Services.Platform != RuntimePlatform.IPhone)
        {
            AddNotification();
            return;
        }
        var native = UIManager.selfInstance.MNinstance;
        // A second request while the first answer is outstanding must not leave two listeners.
        native.mCallBack -= OnRequestLocalNotice;
        native.mCallBack += OnRequestLocalNotice;
        MalbryNative.invokeNative(MalbryNative.MN_REQUEST_LOCALNOTICE, "");
    }

    /// <summary>Builds and sends the reminder with one of the three texts, and remembers that reminders are wanted.</summary>
    public void AddNotification()
    {
        string key = ReminderKeys[Scene.Current.Services.Random.Range(0, ReminderKeys.Count)];
        string text = Localization.getLocalString(key, DefaultReminderText);
        MalbryNative.invokeNative(MalbryNative.MN_ADD_LOCALNOTICE, NativeMessages.Reminder(text));
        Storage.WriteConfig(Storage.TypeRefuseNotification, "false");
    }

    /// <summary>Shows the festive logo while the festive theme shows in the festive period, else the normal one.</summary>
    public void SwitchSpTheme()
        => ShowLogo(GameUser.Instance.nowTheme == FestivePeriod.FestiveTheme && FestivePeriod.IsToday);

    /// <summary>The answer to the notification permission request; other callbacks leave the listener in place.</summary>
    public void OnRequestLocalNotice(int type, string msg)
    {
        if (type != MalbryNative.IG_GRANTEDNOTIFICATION)
        {
            return;
        }
        if (msg == "true")
        {
            AddNotification();
        }
        else
        {
            Storage.WriteConfig(Storage.TypeRefuseNotification, "true");
        }
        UIManager.selfInstance.MNinstance.mCallBack -= OnRequestLocalNotice;
    }

    /// <summary>
    /// The back key: the preferences reach the disk, then the game leaves on Android; on the desktop
    /// (where the native side closes the window) only at a second press within two seconds, the first
    /// showing a note; elsewhere it stays.
    /// </summary>
    public void OnBackKeyEvent()
    {
        Storage.SaveConfig();
        var platform = Scene.Current.Services.Platform;
        double now = gameObject.Scene.Time;
        if (platform == RuntimePlatform.Android || (platform == RuntimePlatform.Desktop && now <= leaveUntil))
        {
            MalbryAds.invokeAds(MalbryAds.MA_LEAVE_GAME, "");
        }
        else if (platform == RuntimePlatform.Desktop)
        {
            leaveUntil = now + LeaveAgainTime;
            ShowLeaveNote();
        }
    }

    private void ShowLeaveNote()
    {
        if (leaveNote == null)
        {
            return;
        }
        if (labLeaveNote != null)
        {
            labLeaveNote.Text = Localization.getLocalString(LeaveNoteKey, DefaultLeaveNote);
        }
        leaveNote.Rect.Alpha = 1f;
        leaveNote.SetActive(true);
    }

    private void ShowLogo(bool festive)
    {
        spTheme1?.SetActive(festive);
        commonLogo?.SetActive(!festive);
    }
}
