using System.Collections;
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The result screen: the final score counted up from 0, a praise, the best score, sharing of the
/// end-of-game picture, the leaderboard and the statistics. Opening it after a game forgets the
/// unfinished game, keeps a new best, adds the game to the statistics and reports the result; it may
/// then offer the rating prompt, once per install.
/// </summary>
public class PassPanel : BasePanel
{
    /// <summary>The praise shown when no string-table text is found.</summary>
    public const string DefaultPraise = "AWESOME!";

    /// <summary>The count-up shows this many steps after 0, one per frame.</summary>
    public const int CountUpSteps = 60;

    /// <summary>The pause between the opening sound and the count-up.</summary>
    public const float CountUpDelay = 0.2f;

    /// <summary>The pause between the end of the count-up and the buttons taking input.</summary>
    public const float AfterCountUp = 0.1f;

    /// <summary>How long the share confirmation stays up.</summary>
    public const float ToastSeconds = 4f;

    /// <summary>The close button.</summary>
    public UiRect closeTran = null!;

    /// <summary>The praise; it has its own entry animation on its object.</summary>
    public Label labTitle = null!;

    /// <summary>The final score.</summary>
    public Label labNow = null!;

    /// <summary>The standing best score, shown only when this game did not beat it.</summary>
    public Label labBest = null!;

    /// <summary>The share confirmation, shown for a few seconds.</summary>
    public SceneObject toastGo = null!;

    /// <summary>The share confirmation's text.</summary>
    public Label labToast = null!;

    private const string GrowTimeRoutine = "GrowTime";
    private const string HideToastCall = "HideToast";

    private readonly string[] praises = { "txtPass0", "txtPass1", "txtPass2", "txtPass3" };

    /// <summary>Results shown and returns from the settings since the screen was made: the rating prompt's opportunities.</summary>
    private int cacheGameAdRet;

    public PassPanel() => PANEL_OUT = 1;

    private static UIManager ui => UIManager.selfInstance;

    private Animator TitleAnim => labTitle.gameObject.GetComponent<Animator>()!;

    protected override void OnEnable()
    {
        base.OnEnable();
        DownBannerSize(closeTran);
        toastGo.SetActive(false);
        long score = ui.gamePanel.targetScore;
        var from = ui.prePanel;
        if (from == ui.gamePanel.gameObject)
        {
            ShowNewResult(score);
        }
        else if (from == ui.settingPanel.gameObject)
        {
            isEnd = false;
            // Back from the settings the title stands as it was; it does not play its entry again.
            TitleAnim.Enabled = false;
            labTitle.Rect.Scale = System.Numerics.Vector3.One;
            labTitle.Rect.Alpha = 1f;
            labTitle.gameObject.SetActive(true);
            labNow.Text = DisplayText.Score(score);
            AdOrRate();
        }
        ui.topPanel.SwitchThemeBtn(true);
        ListenToBackKey(OnBackKeyEvent);
    }


    /// <summary>Play again: a new game, since the unfinished one has been forgotten.</summary>
    public void OnGoOn()
    {
        if (!BeginClick())
        {
            return;
        }
        NextPanel(ui.gamePanel.gameObject);
    }

    /// <summary>Back to the title screen.</summary>
    public void OnClose()
    {
        if (!BeginClick())
        {
            return;
        }
        NextPanel(ui.menuPanel.gameObject);
    }

    public void OnSetting()
    {
        if (!BeginClick())
        {
            return;
        }
        NextPanel(ui.settingPanel.gameObject);
    }

    /// <summary>The statistics card, over this screen; it already counts the game just ended.</summary>
    public void OnStats()
    {
        if (!BeginClick())
        {
            return;
        }
        ui.statsPanel.Open();
    }

    public void OnMoreGame()
    {
        if (!BeginClick())
        {
            return;
        }
        MalbryNative.invokeNative(MalbryNative.MN_MOREGAME, "");
    }

    /// <summary>
    /// Shares the end-of-game picture with the share text (the table text, a space, the store link).
    /// Where the native side answers where the picture went (the desktop), a short note says so.
    /// </summary>
    public void OnShare()
    {
        if (!BeginClick())
        {
            return;
        }
        string picture = utils.GetWritablePath("") + "/" + Res.SNAPSHOT_FILE;
        string link = MalbryNative.invokeNative(MalbryNative.MN_GETSHARELINK, "");
        string text = NativeMessages.ShareText(Localization.getLocalString("txtShareContent", ""), link);
        string answer = MalbryNative.invokeNative(MalbryNative.MN_SHOWSHARE, NativeMessages.Share(text, picture));
        if (answer.Length > 0)
        {
            ShowToast(answer);
        }
    }

    /// <summary>Signs in once if needed, reports the better of the best and this score, and shows the leaderboard.</summary>
    public void OnRank()
    {
        if (!BeginClick())
        {
            return;
        }
        SettingPanel.ShowLeaderboard();
    }

    /// <summary>The back key closes the screen, unless the rating prompt is shown over it.</summary>
    public void OnBackKeyEvent()
    {
        if (ui.ratePanel.gameObject.ActiveSelf)
        {
            return;
        }
        OnClose();
    }

    /// <summary>The count-up of the final score, then the title's entry, then the buttons.</summary>
    public IEnumerator GrowTime()
    {
        AudioSystem.PlayOneShotEffect(Res.SFX_LEVEL_COMPLETE);
        labNow.Text = "0";
        long score = ui.gamePanel.targetScore;
        yield return Wait.Seconds(CountUpDelay);
        AudioSystem.PlayOneShotEffect(Res.SFX_SCORE);
        for (int i = 0; i <= CountUpSteps; i++)
        {
            labNow.Text = DisplayText.Score(CountUpValue(score, i));
            yield return Wait.EndOfFrame;
        }
        labNow.Text = DisplayText.Score(score);
        labTitle.gameObject.SetActive(true);
        // An animator plays its entry when it is enabled.
        TitleAnim.Enabled = true;
        TitleAnim.SetInteger(Animator.StateParameter, 0);
        yield return Wait.Seconds(AfterCountUp);
        isEnd = false;
        AdOrRate();
    }

    /// <summary>Counts an opportunity to ask for a rating, and opens the prompt when it is due and was never shown.</summary>
    public void AdOrRate()
    {
        cacheGameAdRet += 1;
        var user = GameUser.Instance;
        var tuning = ui.MAinstance;
        if (!user.alreadyRate && tuning.isReview && cacheGameAdRet >= tuning.curReviewTimes)
        {
            ui.ratePanel.gameObject.SetActive(true);
            user.alreadyRate = true;
            GameUser.Save();
        }
    }

    /// <summary>
    /// Step <paramref name="i"/> of the count-up to <paramref name="score"/>: score × i / 60, truncated.
    /// The product is taken in double precision, which is exact for every score below 2^53 and cannot
    /// wrap around for the largest ones.
    /// </summary>
    public static long CountUpValue(long score, int i) => (long)((double)score * i / CountUpSteps);

    /// <summary>A game just ended: the praise and the best score, the record forgotten and saved, the result reported, the count-up started.</summary>
    private void ShowNewResult(long score)
    {
        var user = GameUser.Instance;
        if (user.bestRecord < score)
        {
            int r = gameObject.Scene.Services.Random.Range(0, praises.Length - 1);
            labTitle.Text = Localization.getLocalString(praises[r], DefaultPraise);
            user.bestRecord = score;
            labBest.gameObject.SetActive(false);
        }
        else
        {
            labTitle.Text = Localization.getLocalString(praises[^1], DefaultPraise);
            labBest.Text = Localization.getLocalString("txtBest", "Best") + ":" + DisplayText.Score(user.bestRecord);
            labBest.gameObject.SetActive(true);
        }
        isEnd = true;
        labTitle.gameObject.SetActive(false);
        PlayerStats.Instance.FinishGame(score, ui.gamePanel.costTim);
        user.ClearLastGameData();
        GameUser.Save();
        if (InitScript.isLoginGameCenter)
        {
            MalbryNative.invokeNative(MalbryNative.MN_UPLOADSCORE, NativeMessages.ScoreUpload(SettingPanel.LeaderboardId, user.bestRecord));
        }
        MalbryAds.invokeAds(MalbryAds.MA_ADD_UM_CALEVENT, NativeMessages.PassEvent(user.bestRecord));
        RestartRoutine(GrowTimeRoutine, GrowTime());
    }

    private void ShowToast(string picturePath)
    {
        string pattern = Localization.getLocalString("txtShared", "{0}").Replace("\\n", "\n", StringComparison.Ordinal);
        string text;
        try
        {
            text = string.Format(CultureInfo.CurrentCulture, pattern, picturePath);
        }
        catch (FormatException)
        {
            // A translation with broken braces still tells the player where the picture went.
            text = picturePath;
        }
        labToast.Text = text;
        toastGo.SetActive(true);
        CancelInvoke(HideToastCall);
        Invoke(HideToastCall, () => toastGo.SetActive(false), ToastSeconds);
    }
}
