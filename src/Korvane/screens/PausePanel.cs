using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The pause screen over the game: resume, restart, home, settings and a promotion of one of the
/// maker's other games, over which a native advertisement is placed while the screen shows.
/// </summary>
public class PausePanel : BasePanel
{
    private const int NormalIn = 0;
    private const int NormalOut = 1;

    /// <summary>The entry state when the screen comes back from the settings.</summary>
    public const int BackFromSettingsIn = 2;

    /// <summary>The leave state towards the settings and the title.</summary>
    public const int SlideOut = 3;

    /// <summary>The promoted games, by entry; the pictures in <see cref="spAds"/> follow the same order.</summary>
    public static OtherGame[] otherGames =
    {
        new("1588770101", "com.zelbrook.tilefall"),
        new("1588770102", "com.zelbrook.sumrise"),
        new("1588770103", "com.zelbrook.hexaway"),
    };

    public PausePanel() => PANEL_OUT = 1;

    /// <summary>The close button, kept clear of the top of the screen.</summary>
    public UiRect? closeTran;

    /// <summary>The promotion button; its place also places the native advertisement.</summary>
    public UiRect? btnOtherGame;

    /// <summary>One picture per promoted game, in entry order.</summary>
    public List<PromoPicture> spAds = new();

    /// <summary>The image of the promotion button that shows the chosen picture.</summary>
    public Image? adImg;

    /// <summary>The card behind the picture, in the chosen game's colour.</summary>
    public Image? adCard;

    /// <summary>The chosen game's name.</summary>
    public Label? adTitle;

    /// <summary>The promotion entry shown this time; -1 when there is none.</summary>
    public int useSpIndex = -1;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (closeTran != null)
        {
            DownBannerSize(closeTran);
        }
        if (InitScript.isLoginGameCenter)
        {
            MalbryNative.invokeNative(MalbryNative.MN_UPLOADSCORE, NativeMessages.ScoreUpload(SettingPanel.LeaderboardId, SettingPanel.ReportedScore));
        }
        ChoosePromotion();
        UIManager.selfInstance.topPanel.SwitchThemeBtn(true);
        ListenToBackKey(OnBackKeyEvent);
    }


    /// <summary>The end of the entry animation: the native advertisement goes over the promotion.</summary>
    public void AfterAnimIn() => SwitchNative(true);

    /// <summary>Shows the native advertisement over the promotion button, or hides it.</summary>
    public void SwitchNative(bool isShow)
    {
        if (!isShow)
        {
            MalbryAds.invokeAds(MalbryAds.MA_HIDE_NATIVE, "");
            return;
        }
        if (btnOtherGame == null)
        {
            return;
        }
        var root = UIManager.selfInstance.canvas.Rect.Size;
        MalbryAds.invokeAds(MalbryAds.MA_SHOW_NATIVE, NativeMessages.NativeAdPosition(root, btnOtherGame.AnchoredPosition, btnOtherGame.Size));
    }

    /// <summary>Resume (also the close button and the back key): the board runs again.</summary>
    public void OnResume()
    {
        if (!BeginLeave(NormalIn, NormalOut))
        {
            return;
        }
        SwitchNative(false);
        NextFunction(ResumeGame);
    }

    /// <summary>Restart: the unfinished game is dropped and a new board starts.</summary>
    public void OnRestart()
    {
        if (!BeginLeave(NormalIn, NormalOut))
        {
            return;
        }
        SwitchNative(false);
        NextFunction(RestartGame);
    }

    /// <summary>Home: the game screen hides at once with its game saved, and the title follows.</summary>
    public void OnBack()
    {
        if (!BeginLeave(NormalIn, SlideOut))
        {
            return;
        }
        var ui = UIManager.selfInstance;
        ui.gamePanel.OnClose();
        SwitchNative(false);
        NextPanel(ui.menuPanel.gameObject);
    }

    /// <summary>Settings: the screen slides away and slides back in when the settings close.</summary>
    public void OnSetting()
    {
        if (!BeginLeave(BackFromSettingsIn, SlideOut))
        {
            return;
        }
        SwitchNative(false);
        NextPanel(UIManager.selfInstance.settingPanel.gameObject);
    }

    /// <summary>The promotion button opens the shown game's store page; the screen stays.</summary>
    public void OnOtherGame()
    {
        if (!BeginClick())
        {
            return;
        }
        if (useSpIndex < 0 || useSpIndex >= otherGames.Length)
        {
            return;
        }
        var game = otherGames[useSpIndex];
        bool iPhone = Scene.Current.Services.Platform == RuntimePlatform.IPhone;
        MalbryNative.invokeNative(MalbryNative.MN_OTHER_GAME, iPhone ? game.AppStoreId : game.PackageName);
        MalbryAds.invokeAds(MalbryAds.MA_ADD_UM_EVENT, NativeMessages.OtherGameEvent(useSpIndex));
    }

    public void OnBackKeyEvent() => OnResume();

    /// <summary>The common start of the leaving buttons: ignored while leaving, else the click and the animation values.</summary>
    private bool BeginLeave(int panelIn, int panelOut)
    {
        if (!BeginClick())
        {
            return false;
        }
        PANEL_IN = panelIn;
        PANEL_OUT = panelOut;
        return true;
    }

    /// <summary>The tuned entry when it names a picture, else one at random.</summary>
    private void ChoosePromotion()
    {
        int count = spAds.Count;
        if (count == 0)
        {
            useSpIndex = -1;
            return;
        }
        int tuned = UIManager.selfInstance.MAinstance.randomPauseAd;
        useSpIndex = tuned >= 0 && tuned < count ? tuned : Scene.Current.Services.Random.Range(0, count);
        var picture = spAds[useSpIndex];
        if (adImg != null)
        {
            adImg.Sprite = picture.Sprite;
        }
        if (adCard != null)
        {
            adCard.Color = picture.Tint;
        }
        if (adTitle != null)
        {
            adTitle.Text = picture.Title;
        }
    }

    private void ResumeGame()
    {
        gameObject.SetActive(false);
        UIManager.selfInstance.gamePanel.OnResume();
    }

    private void RestartGame()
    {
        gameObject.SetActive(false);
        UIManager.selfInstance.gamePanel.OnRestart();
    }
}
