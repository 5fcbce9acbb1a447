using System.Collections;
using System.Globalization;
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The screen shown while a game is played: the board between a top bar (score, elapsed time, pause)
/// and a bottom bar (the help button with its cool-down, or the three helps). It restores an
/// unfinished game when it opens, counts the score label toward the real score, saves the game when
/// paused or sent to the background, and leads to the revive offer or the result when the board ends.
/// </summary>
public class GamePanel : BasePanel
{
    /// <summary>Seconds without a touch after which the ready help calls for attention with its second badge.</summary>
    public const float IdleBadgeTime = 15f;

    /// <summary>The shown score closes this part of the gap to the real score every frame.</summary>
    public const double ScoreCatchUp = 0.2;

    /// <summary>The end of a game waits this long before the screenshot, so the last frame of the wave is drawn.</summary>
    public const float ShotDelay = 0.1f;

    /// <summary>After the screenshot, the revive offer or the result follows this much later.</summary>
    public const float AfterShotDelay = 0.5f;

    /// <summary>Where the theme button goes back to when the game screen hides.</summary>
    public const float ThemeButtonRestY = 82f;

    /// <summary>Colour of the help button.</summary>
    public Color pinkActiveColor;

    /// <summary>Colour of the undo button while something can be undone.</summary>
    public Color yellowActiveColor;

    /// <summary>Colour of the undo button while nothing can be undone.</summary>
    public Color deactiveColor;

    /// <summary>The help cool-down's count-down; empty while no cool-down runs.</summary>
    public Label labTipCount = null!;

    /// <summary>Badge: a help is ready and the board was touched within the last 15 s.</summary>
    public Image tipStatus0 = null!;

    /// <summary>Badge: a help is ready and the board has not been touched for 15 s or more.</summary>
    public Image tipStatus1 = null!;

    /// <summary>The help button.</summary>
    public Image tipImg = null!;

    /// <summary>The hint button.</summary>
    public SceneObject lightGo = null!;

    /// <summary>The remove-one-dot button.</summary>
    public SceneObject removeGo = null!;

    /// <summary>The undo button.</summary>
    public SceneObject undoGo = null!;

    /// <summary>The undo button's face: its colour shows whether an undo is possible.</summary>
    public Image undoImg = null!;

    /// <summary>The cancel button, shown while the remove help waits for a tap.</summary>
    public SceneObject cancelGo = null!;

    /// <summary>The tutorial hand; its parent shares the board's frame.</summary>
    public UiRect guideHand = null!;

    /// <summary>The bar above the board, anchored at the board's centre.</summary>
    public UiRect topRect = null!;

    /// <summary>The bar below the board, anchored at the board's centre.</summary>
    public UiRect bottomRect = null!;

    /// <summary>The board's object.</summary>
    public SceneObject gameGo = null!;

    /// <summary>The elapsed-time display.</summary>
    public SceneObject costTimeGo = null!;

    /// <summary>The score.</summary>
    public Label labNow = null!;

    /// <summary>The elapsed time.</summary>
    public Label labCostTim = null!;

    /// <summary>The tutorial text.</summary>
    public Label txtGuide = null!;

    /// <summary>Elapsed playing time of this game in seconds.</summary>
    public float costTim;

    /// <summary>The score shown now.</summary>
    public long nowScore;

    /// <summary>The real score; the board adds merge points and takes undone points off it.</summary>
    public long targetScore;

    /// <summary>Seconds since the board was last touched, counted while a help is ready.</summary>
    public float emptyTouchTime;

    private const string GoToPassPanelRoutine = "GoToPassPanel";

    // The labels show whole seconds; they are formatted again only when the whole second changes.
    private long shownCostSeconds = -1;
    private long shownTipSeconds = -1;

    // The canvas shape and the board size the screen was laid out for; a resized window or a new
    // game fitted to another shape lays it out again.
    private (Vector2 Canvas, Vector2 Board) laidOutFor;

    // From the pause until the game resumes, restarts or closes.
    private bool paused;

    // The board's game ended while paused: the end of the game follows the resume.
    private bool finishWhenResumed;

    public GamePanel() => PANEL_OUT = 1;

    private static UIManager ui => UIManager.selfInstance;

    /// <summary>A button colour as the current theme shows it.</summary>
    private static Color Tinted(Color built) => ui.bkgPanel?.ButtonColor(built) ?? built;

    protected override void OnEnable()
    {
        // Shown before the labels are localised, so that their texts (the helps' captions and tips
        // among them) are looked up too; the help area's idle state hides them again.
        txtGuide.gameObject.SetActive(true);
        cancelGo.SetActive(true);
        lightGo.SetActive(true);
        removeGo.SetActive(true);
        undoGo.SetActive(true);
        base.OnEnable();
        gameGo.SetActive(true);
        UpdateLevel();
        PlaceBars();
        ui.topPanel.SwitchThemeBtn(true);
        UpdateTipStatus0();
        ListenToBackKey(OnBackKeyEvent);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        gameGo.SetActive(false);
        ui.topPanel.UpdateThemeBtn(ThemeButtonRestY);
    }

    /// <summary>Saves the unfinished game when the app is sent to the background; nothing when it comes back.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            GameUser.Instance.SaveLastGameData();
        }
    }

    protected override void Update()
    {
        if ((ui.canvas.Rect.Size, gameGo.Rect.Size) != laidOutFor)
        {
            PlaceBars();
        }
        var board = Game.main;
        if (board.status == PLAYSTATUS.RUN)
        {
            float dt = gameObject.Scene.DeltaTime;
            costTim += dt;
            ShowCostTime();
            long now = utils.CurrentSeconds();
            if (TipReady(now))
            {
                emptyTouchTime += dt;
                ShowTipCount(-1);
                tipStatus0.gameObject.SetActive(emptyTouchTime < IdleBadgeTime);
                tipStatus1.gameObject.SetActive(emptyTouchTime >= IdleBadgeTime);
            }
            else
            {
                ShowTipCount(GameUser.Instance.lastTipTimeCount - now);
                HideBadges();
            }
            undoImg.Color = Tinted(board.undoDotList != null ? yellowActiveColor : deactiveColor);
        }
        CountScore();
        ReadHelpKeys();
    }

    /// <summary>Restores the score and time of the unfinished game (zero for a new one) and starts the board.</summary>
    public void UpdateLevel()
    {
        guideHand.Owner.SetActive(false);
        txtGuide.gameObject.SetActive(false);
        labNow.gameObject.SetActive(true);
        costTimeGo.SetActive(true);
        var user = GameUser.Instance;
        nowScore = targetScore = user.lastRecord;
        labNow.Text = DisplayText.Score(targetScore);
        costTim = user.lastTime;
        shownCostSeconds = -1;
        ShowCostTime();
        Game.main.GameInit();
    }

    /// <summary>Not called by the game: the board adds to <see cref="targetScore"/> directly.</summary>
    public void AddScore(long addNum) => targetScore += addNum;

    /// <summary>Opens the new-number celebration for <paramref name="nowMaxLevel"/>.</summary>
    public void GoTip(int nowMaxLevel)
    {
        ui.tipPanel.gameObject.SetActive(true);
        ui.tipPanel.Init(nowMaxLevel);
    }

    /// <summary>Shows or hides the tutorial hand (and the tutorial text in place of the score) and moves the hand to <paramref name="newPos"/> in the board's units.</summary>
    public void UpdateGuideHand(bool isShow, Vector2 newPos)
    {
        guideHand.Owner.SetActive(isShow);
        txtGuide.gameObject.SetActive(isShow);
        labNow.gameObject.SetActive(!isShow);
        guideHand.AnchoredPosition = newPos;
    }

    /// <summary>
    /// Starts the cool-down after a help: min(maximum, start + uses × step) seconds, longer with every
    /// use since the last reset (a new game, or a new UTC day when the daily refresh is on). Saves the
    /// unfinished game with it.
    /// </summary>
    public void UpdateTipCounts()
    {
        var user = GameUser.Instance;
        var tuning = ui.MAinstance;
        long now = utils.CurrentSeconds();
        string today = DateTime.UnixEpoch.AddSeconds(now).ToString("D", CultureInfo.InvariantCulture);
        if (today != user.dateStr)
        {
            user.dateStr = today;
            if (tuning.refreshDaily && user.lastTipTimes > 0)
            {
                user.lastTipTimes = 0;
                user.lastTipTimeCount = 0;
            }
        }
        long delay = Math.Min(tuning.gameMaxTipDeltaTime, tuning.gameStartTipDeltaTime + (long)user.lastTipTimes * tuning.gameAddTipDeltaTime);
        user.lastTipTimes += 1;
        user.lastTipTimeCount = now + delay;
        user.SaveLastGameData();
    }

    /// <summary>The help area at rest: the help button, with its count-down while cooling down or its badge when ready.</summary>
    public void UpdateTipStatus0()
    {
        tipImg.gameObject.SetActive(true);
        tipImg.Color = Tinted(pinkActiveColor);
        lightGo.SetActive(false);
        removeGo.SetActive(false);
        undoGo.SetActive(false);
        cancelGo.SetActive(false);
        long now = utils.CurrentSeconds();
        long until = GameUser.Instance.lastTipTimeCount;
        if (until != 0 && until >= now)
        {
            ShowTipCount(until - now);
            HideBadges();
        }
        else
        {
            emptyTouchTime = 0;
            ShowTipCount(-1);
            tipStatus0.gameObject.SetActive(true);
            tipStatus1.gameObject.SetActive(false);
        }
    }

    /// <summary>The help area open: the hint, remove and undo buttons.</summary>
    public void UpdateTipStatus1()
    {
        tipImg.gameObject.SetActive(false);
        cancelGo.SetActive(false);
        lightGo.SetActive(true);
        removeGo.SetActive(true);
        undoGo.SetActive(true);
        undoImg.Color = Tinted(Game.main.undoDotList != null ? yellowActiveColor : deactiveColor);
    }

    /// <summary>The help area while the remove help waits for a tap: only the cancel button.</summary>
    public void UpdateTipStatus2()
    {
        tipImg.gameObject.SetActive(false);
        lightGo.SetActive(false);
        removeGo.SetActive(false);
        undoGo.SetActive(false);
        cancelGo.SetActive(true);
    }

    /// <summary>Not called by the game; ends a removal as a use of the help.</summary>
    public void FinishRemove()
    {
        UpdateTipCounts();
        UpdateTipStatus0();
    }

    /// <summary>The help button: opens the three helps, unless the tutorial runs or the cool-down does.</summary>
    public void OnTips()
    {
        if (isEnd || Game.main.isGuide)
        {
            return;
        }
        if (utils.CurrentSeconds() < GameUser.Instance.lastTipTimeCount)
        {
            return;
        }
        AudioSystem.PlayOneShotEffect(Res.SFX_BTN);
        UpdateTipStatus1();
    }

    /// <summary>The hint: lights every dot that can start a chain.</summary>
    public void OnLight()
    {
        if (!BeginClick())
        {
            return;
        }
        MalbryAds.invokeAds(MalbryAds.MA_ADD_UM_EVENT, NativeMessages.EventTipLight);
        Game.main.TipLight();
        PlayerStats.Instance.CountHint();
        UpdateTipCounts();
        UpdateTipStatus0();
    }

    /// <summary>Arms the removal of one dot; the cool-down starts when the tap removes one or the player cancels.</summary>
    public void OnRemove()
    {
        if (!BeginClick())
        {
            return;
        }
        MalbryAds.invokeAds(MalbryAds.MA_ADD_UM_EVENT, NativeMessages.EventTipRemove);
        Game.main.TipRemove();
        UpdateTipStatus2();
    }

    /// <summary>Undoes the last merge or removal; does nothing, silently, when there is nothing to undo.</summary>
    public void OnUndo()
    {
        if (Game.main.undoDotList == null || !BeginClick())
        {
            return;
        }
        MalbryAds.invokeAds(MalbryAds.MA_ADD_UM_EVENT, NativeMessages.EventTipUndo);
        Game.main.TipUndo();
        PlayerStats.Instance.CountUndo();
        UpdateTipCounts();
        UpdateTipStatus0();
    }

    /// <summary>Disarms the removal; it counts as a use and starts the cool-down.</summary>
    public void OnCancel()
    {
        if (!BeginClick())
        {
            return;
        }
        Game.main.ClearTipStatus();
        UpdateTipCounts();
        UpdateTipStatus0();
    }

    /// <summary>Pauses: saves the unfinished game, shows the pause screen over this one and stops the board.</summary>
    public void OnPause()
    {
        if (!BeginClick())
        {
            return;
        }
        isEnd = true;
        paused = true;
        GameUser.Instance.SaveLastGameData();
        // A pause may be the last the game hears of before the player walks away: the game reaches the disk.
        Storage.SaveConfig();
        ui.pausePanel.gameObject.SetActive(true);
        Game.main.status = PLAYSTATUS.STOP;
        MalbryAds.invokeAds(MalbryAds.MA_ADD_UM_EVENT, NativeMessages.EventPause);
    }

    /// <summary>The back key pauses, as the pause button does.</summary>
    public void OnBackKeyEvent() => OnPause();

    /// <summary>
    /// The board has no move left: this screen takes no more input, takes the picture for sharing and
    /// then offers the game's one revive or leaves for the result.
    /// </summary>
    public void GameFinish()
    {
        if (paused)
        {
            // The farewell began before the pause: its end waits until the player is back at the board,
            // or the offer would open under the pause screen (and a restart there under the result).
            finishWhenResumed = true;
            return;
        }
        isEnd = true;
        var tip = ui.tipPanel;
        if (tip.gameObject.ActiveSelf)
        {
            // The celebration placed a native ad over itself; it goes with the panel, or it would stay up.
            tip.SwitchNative(false);
            tip.gameObject.SetActive(false);
        }
        RestartRoutine(GoToPassPanelRoutine, GoToPassPanel());
    }

    /// <summary>Leaves for the result screen.</summary>
    public void ToPassPanel()
    {
        isEnd = false;
        NextPanel(ui.passPanel.gameObject);
    }

    /// <summary>The revive screen granted a revive: the board re-sorts its dots and plays on.</summary>
    public void GameRevive()
    {
        isEnd = false;
        Game.main.Revive();
        PlayerStats.Instance.CountRevive();
    }

    /// <summary>The pause screen resumes play.</summary>
    public void OnResume()
    {
        isEnd = false;
        paused = false;
        ui.topPanel.SwitchThemeBtn(true);
        Game.main.status = PLAYSTATUS.RUN;
        if (finishWhenResumed)
        {
            finishWhenResumed = false;
            Game.main.GameFinish();
        }
    }

    /// <summary>The pause screen discards the unfinished game and starts a new board; the time it was played still counts.</summary>
    public void OnRestart()
    {
        isEnd = false;
        paused = false;
        finishWhenResumed = false;
        if (!Game.main.isGuide)
        {
            PlayerStats.Instance.AbandonGame(costTim);
        }
        GameUser.Instance.ClearLastGameData();
        GameUser.Save();
        UpdateLevel();
    }

    /// <summary>The pause screen leaves for the title: this screen hides at once; its unfinished game stays saved.</summary>
    public void OnClose()
    {
        isEnd = true;
        paused = false;
        finishWhenResumed = false;
        gameObject.SetActive(false);
    }

    /// <summary>The picture of the lost board for sharing, then the revive offer (once per game) or the result.</summary>
    private IEnumerator GoToPassPanel()
    {
        yield return Wait.Seconds(ShotDelay);
        TakeSharePicture();
        yield return Wait.Seconds(AfterShotDelay);
        var user = GameUser.Instance;
        if (user.isNewGame)
        {
            user.isNewGame = false;
            GameUser.Save();
            ui.revivePanel.gameObject.SetActive(true);
        }
        else
        {
            ToPassPanel();
        }
    }

    /// <summary>
    /// Asks for a capture of the screen at the share picture's path, after removing an old picture so
    /// that sharing never sends the picture of an earlier game. The full path is used on every
    /// platform; on phones the writable folder is the data folder, where the result screen looks.
    /// </summary>
    private void TakeSharePicture()
    {
        string folder = utils.GetWritablePath("");
        string path = folder + "/" + Res.SNAPSHOT_FILE;
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            gameObject.Scene.Services.Log.Warn($"The old share picture {path} could not be removed: {e.Message}");
        }
        gameObject.Scene.RequestCapture(path);
    }

    /// <summary>H, R and U (or the undo shortcut) use the hint, the removal and the undo.</summary>
    private void ReadHelpKeys()
    {
        var input = gameObject.Scene.Services.Input;
        if (input.WasPressed(Key.H))
        {
            HelpKey(lightGo, OnLight);
        }
        if (input.WasPressed(Key.R))
        {
            HelpKey(removeGo, OnRemove);
        }
        if (input.WasPressed(Key.U) || input.WasPressed(Key.Undo))
        {
            HelpKey(undoGo, OnUndo);
        }
    }

    /// <summary>
    /// A help's key does what the player's hand would: it opens the helps as the help button does,
    /// under the same rules (not while the screen is left or covered, during the tutorial or while
    /// the helps cool down), and then presses <paramref name="help"/>. An undo with nothing to undo
    /// leaves the helps closed.
    /// </summary>
    private void HelpKey(SceneObject help, Action use)
    {
        var pointer = gameObject.Scene.Ui;
        if (!help.ActiveSelf)
        {
            bool cooling = utils.CurrentSeconds() < GameUser.Instance.lastTipTimeCount;
            if (isEnd || Game.main.isGuide || cooling || !pointer.Reaches(tipImg.gameObject)
                || (help == undoGo && Game.main.undoDotList == null))
            {
                return;
            }
            UpdateTipStatus1();
        }
        if (pointer.Reaches(help))
        {
            use();
        }
    }

    /// <summary>Ready when no cool-down was set or it ended before <paramref name="now"/>.</summary>
    private static bool TipReady(long now)
    {
        long until = GameUser.Instance.lastTipTimeCount;
        return until == 0 || until < now;
    }

    private void CountScore()
    {
        if (nowScore == targetScore)
        {
            return;
        }
        long step = (long)((targetScore - nowScore) * ScoreCatchUp);
        if (Math.Abs(step) <= 1)
        {
            nowScore = targetScore;
        }
        else
        {
            nowScore += step;
        }
        labNow.Text = DisplayText.Score(nowScore);
    }

    private void ShowCostTime()
    {
        long seconds = (long)costTim;
        if (seconds != shownCostSeconds)
        {
            shownCostSeconds = seconds;
            labCostTim.Text = DisplayText.Time(seconds);
        }
    }

    /// <summary>Shows the seconds left of the cool-down; a negative number empties the count-down.</summary>
    private void ShowTipCount(long seconds)
    {
        if (seconds == shownTipSeconds)
        {
            return;
        }
        shownTipSeconds = seconds;
        labTipCount.Text = seconds < 0 ? "" : DisplayText.Time(seconds);
    }

    private void HideBadges()
    {
        tipStatus0.gameObject.SetActive(false);
        tipStatus1.gameObject.SetActive(false);
    }

    /// <summary>Lays the board and the bars out for the canvas's shape, with the theme button at the bottom bar.</summary>
    private void PlaceBars()
    {
        var canvas = ui.canvas.Rect.Size;
        laidOutFor = (canvas, gameGo.Rect.Size);
        var board = Game.main;
        float topRowCentre = board.offset.Y + board.cellWidth * 0.5f;
        ui.topPanel.UpdateThemeBtn(GameScreenBars.Place(canvas, gameGo.Rect, topRect, bottomRect, txtGuide.Rect, topRowCentre));
    }
}
