using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The settings screen: sound, the daily reminder (Android), rating (elsewhere), the leaderboard, the
/// statistics and the maker's social and more-games pages. It returns to whichever screen opened it.
/// </summary>
public class SettingPanel : BasePanel
{
    public SettingPanel() => PANEL_OUT = 1;

    /// <summary>The leaderboard id on iPhone.</summary>
    public const string IOS_LEADERBOARD = "zb_leaderboard";

    /// <summary>The leaderboard id on every other platform: a setting of the game.</summary>
    public static string ANDROID_LEADERBOARD = "CgkIzelbrook_leaderboard";

    /// <summary>The close button, kept clear of the top of the screen.</summary>
    public UiRect? closeTran;

    /// <summary>The sound switch in its on and its off state; exactly one shows.</summary>
    public SceneObject? soundOn;
    public SceneObject? soundOff;

    /// <summary>The reminder switch in its on and its off state (Android only).</summary>
    public SceneObject? notfiOnGo;
    public SceneObject? notfiOffGo;

    /// <summary>The rating button (every platform but Android).</summary>
    public SceneObject? rateGo;

    private bool switchesSet;

    /// <summary>The leaderboard of the running platform.</summary>
    public static string LeaderboardId
        => Scene.Current.Services.Platform == RuntimePlatform.IPhone ? IOS_LEADERBOARD : ANDROID_LEADERBOARD;

    /// <summary>The score reported to the leaderboard: the better of the best and the running game's.</summary>
    public static long ReportedScore => Math.Max(GameUser.Instance.bestRecord, UIManager.selfInstance.gamePanel.targetScore);

    protected override void OnEnable()
    {
        // The first showing sets the switches from the stored state before anything is drawn, and
        // before the labels are localised, so the labels that the switches show are localised too.
        if (!switchesSet)
        {
            switchesSet = true;
            SetSwitchesFromStore();
        }
        base.OnEnable();
        if (closeTran != null)
        {
            DownBannerSize(closeTran);
        }
        UIManager.selfInstance.topPanel.SwitchThemeBtn(true);
        ListenToBackKey(OnBackKeyEvent);
    }


    /// <summary>The close button: back to the screen that opened the settings (the title when there is none).</summary>
    public void OnClose()
    {
        if (!BeginClick())
        {
            return;
        }
        var ui = UIManager.selfInstance;
        NextPanel(ui.prePanel ?? ui.menuPanel.gameObject);
    }

    public void OnBackKeyEvent() => OnClose();

    /// <summary>The sound switch; the click plays after the switch, so it is heard only when the sound is now on.</summary>
    public void OnSoundSwitch(bool isOpen)
    {
        if (isEnd)
        {
            return;
        }
        AudioSystem.SwitchSound(isOpen);
        ShowSound(AudioSystem.isSound);
        AudioSystem.PlayOneShotEffect(Res.SFX_BTN);
    }

    /// <summary>The reminder switch: on schedules the reminder at once, off removes it and remembers the refusal.</summary>
    public void OnNotificationSwitch(bool isOpen)
    {
        if (!BeginClick())
        {
            return;
        }
        ShowNotification(isOpen);
        if (isOpen)
        {
            UIManager.selfInstance.menuPanel.RequestLocalNotice();
        }
        else
        {
            MalbryNative.invokeNative(MalbryNative.MN_REMOVE_LOCALNOTICE, NativeMessages.ReminderKey);
            Storage.WriteConfig(Storage.TypeRefuseNotification, "true");
        }
    }

    public void OnRate() => Send(MalbryNative.MN_SHOWRATE);

    public void OnFbLike() => Send(MalbryNative.MN_FBLIKE);

    public void OnTwitter() => Send(MalbryNative.MN_TWITTERFOLLOW);

    public void OnMoreGame() => Send(MalbryNative.MN_MOREGAME);

    /// <summary>The leaderboard button.</summary>
    public void OnRank()
    {
        if (!BeginClick())
        {
            return;
        }
        ShowLeaderboard();
    }

    /// <summary>The statistics button: the card shows over the settings.</summary>
    public void OnStats()
    {
        if (!BeginClick())
        {
            return;
        }
        UIManager.selfInstance.statsPanel.Open();
    }

    /// <summary>
    /// What every leaderboard button does: signs in first when not signed in yet (taken as done at
    /// once), reports <see cref="ReportedScore"/>, then asks for the leaderboard.
    /// </summary>
    public static void ShowLeaderboard()
    {
        if (!InitScript.isLoginGameCenter)
        {
            MalbryNative.invokeNative(MalbryNative.MN_LOGIN_GAMECENTER, "");
            InitScript.isLoginGameCenter = true;
        }
        string id = LeaderboardId;
        MalbryNative.invokeNative(MalbryNative.MN_UPLOADSCORE, NativeMessages.ScoreUpload(id, ReportedScore));
        MalbryNative.invokeNative(MalbryNative.MN_SHOWRANK, NativeMessages.ShowRank(id, UIManager.selfInstance.MAinstance.rankTimeScope));
    }

    private void Send(int code)
    {
        if (!BeginClick())
        {
            return;
        }
        MalbryNative.invokeNative(code, "");
    }

    private void SetSwitchesFromStore()
    {
        ShowSound(AudioSystem.isSound);
        if (Scene.Current.Services.Platform == RuntimePlatform.Android)
        {
            rateGo?.SetActive(false);
            ShowNotification(Storage.ReadConfig(Storage.TypeRefuseNotification, "false") == "false");
        }
        else
        {
            rateGo?.SetActive(true);
            notfiOnGo?.SetActive(false);
            notfiOffGo?.SetActive(false);
        }
    }

    private void ShowSound(bool on)
    {
        soundOn?.SetActive(on);
        soundOff?.SetActive(!on);
        RelocaliseWhileShown();
    }

    private void ShowNotification(bool on)
    {
        notfiOnGo?.SetActive(on);
        notfiOffGo?.SetActive(!on);
        RelocaliseWhileShown();
    }

    // A switch object that was hidden when the screen opened missed the localisation of its caption.
    private void RelocaliseWhileShown()
    {
        if (gameObject.ActiveInHierarchy)
        {
            LocalizationLabel();
        }
    }
}
