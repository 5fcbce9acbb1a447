using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The statistics card: the player's figures over all their games, a bar chart of the latest final
/// scores with the best of them marked, and a reset that asks once more before it clears. It shows
/// over the screen that opened it (settings or result) and holds that screen's buttons and back key
/// until it closes; the back key closes it.
/// </summary>
public class StatsPanel : BasePanel
{
    /// <summary>Shown in the highest number's dot before any merge.</summary>
    public const string NoNumber = "–";

    public StatsPanel() => PANEL_OUT = 1;

    public Label labGames = null!;
    public Label labBest = null!;
    public Label labAverage = null!;
    public Label labMerges = null!;
    public Label labChain = null!;
    public Label labRevives = null!;
    public Label labTime = null!;
    public Label labHints = null!;
    public Label labRemoves = null!;
    public Label labUndos = null!;

    /// <summary>The highest number, shown as a dot of its level.</summary>
    public Image imgHighest = null!;
    public Label labHighest = null!;

    /// <summary>The colour of the highest number's dot before any merge.</summary>
    public Color noNumberColor;

    /// <summary>One bar per latest game, oldest at the left; each stands on its foot (pivot at the bottom).</summary>
    public Image[] bars = Array.Empty<Image>();

    /// <summary>The tallest bar's height, for the best of the latest scores; every game's bar is at least <see cref="barMinHeight"/>.</summary>
    public float barMaxHeight;
    public float barMinHeight;

    /// <summary>The height of a place in the chart that no game fills yet.</summary>
    public float barEmptyHeight;

    public Color barColor;
    public Color bestBarColor;
    public Color emptyBarColor;

    /// <summary>The mark over the best of the latest scores, this far above its bar's top.</summary>
    public UiRect bestMark = null!;
    public float bestMarkLift;

    /// <summary>Shown over the chart while no game has been played.</summary>
    public SceneObject chartEmptyGo = null!;

    /// <summary>The reset button, and in its place the question with its two answers.</summary>
    public SceneObject resetGo = null!;
    public SceneObject confirmGo = null!;

    private readonly CoveredPanels covered = new();

    private static UIManager ui => UIManager.selfInstance;

    /// <summary>Whether the reset waits for its answer.</summary>
    public bool IsConfirming => confirmGo.ActiveSelf;

    /// <summary>Shows the card over the screen that asked for it (settings or result), which takes no input until it closes.</summary>
    public void Open()
    {
        if (gameObject.ActiveSelf)
        {
            return;
        }
        covered.Cover(ui.settingPanel, ui.passPanel);
        gameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        // The answers are shown while the labels are localised, so that their texts are looked up too.
        confirmGo.SetActive(true);
        base.OnEnable();
        ShowConfirm(false);
        Refresh();
        ListenToBackKey(OnBackKeyEvent);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        covered.Uncover();
    }

    /// <summary>The close button and the back key: the screen below takes over again; an unanswered reset clears nothing.</summary>
    public void OnClose()
    {
        if (!BeginClick())
        {
            return;
        }
        NextFunction(() => gameObject.SetActive(false));
    }

    public void OnBackKeyEvent() => OnClose();

    /// <summary>The reset button only asks: clear or keep.</summary>
    public void OnReset()
    {
        if (!BeginClick())
        {
            return;
        }
        ShowConfirm(true);
    }

    /// <summary>The answer that clears every figure.</summary>
    public void OnResetClear()
    {
        if (!BeginClick())
        {
            return;
        }
        PlayerStats.Instance.Clear();
        ShowConfirm(false);
        Refresh();
    }

    /// <summary>The answer that keeps them.</summary>
    public void OnResetKeep()
    {
        if (!BeginClick())
        {
            return;
        }
        ShowConfirm(false);
    }

    /// <summary>Shows the figures of <see cref="PlayerStats.Instance"/>.</summary>
    public void Refresh()
    {
        var stats = PlayerStats.Instance;
        labGames.Text = DisplayText.Score(stats.GamesPlayed);
        labBest.Text = DisplayText.Score(stats.BestScore);
        labAverage.Text = DisplayText.Score(stats.AverageScore);
        labMerges.Text = DisplayText.Score(stats.TotalMerges);
        labChain.Text = DisplayText.Score(stats.LongestChain);
        labRevives.Text = DisplayText.Score(stats.RevivesTaken);
        labTime.Text = DisplayText.Duration((long)stats.SecondsPlayed);
        labHints.Text = DisplayText.Score(stats.HintsUsed);
        labRemoves.Text = DisplayText.Score(stats.RemovesUsed);
        labUndos.Text = DisplayText.Score(stats.UndosUsed);
        ShowHighest(stats.HighestNumber);
        ShowChart(stats.LastScores);
    }

    /// <summary>The place in the chart of the best of <paramref name="scores"/>: the latest when several are equal; −1 for no score.</summary>
    public static int BestIndex(IReadOnlyList<long> scores)
    {
        int best = -1;
        for (int i = 0; i < scores.Count; i++)
        {
            if (best < 0 || scores[i] >= scores[best])
            {
                best = i;
            }
        }
        return best;
    }

    private void ShowConfirm(bool asking)
    {
        confirmGo.SetActive(asking);
        resetGo.SetActive(!asking);
    }

    private void ShowHighest(long value)
    {
        if (value <= 0)
        {
            imgHighest.Color = noNumberColor;
            labHighest.Text = NoNumber;
            return;
        }
        imgHighest.Color = NumberLevels.LevelColor(NumberLevels.LevelForSum(value));
        labHighest.Text = NumberLevels.Label(value);
    }

    /// <summary>A bar per score, as tall as it is against the best of them; the places no game fills yet stay low and pale.</summary>
    private void ShowChart(IReadOnlyList<long> scores)
    {
        int best = BestIndex(scores);
        long top = best < 0 ? 0 : scores[best];
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            float height;
            if (i < scores.Count)
            {
                float share = top > 0 ? (float)((double)scores[i] / top) : 0f;
                height = barMinHeight + (barMaxHeight - barMinHeight) * share;
                bar.Color = i == best ? bestBarColor : barColor;
            }
            else
            {
                height = barEmptyHeight;
                bar.Color = emptyBarColor;
            }
            bar.Rect.SizeDelta = new Vector2(bar.Rect.SizeDelta.X, height);
        }
        chartEmptyGo.SetActive(scores.Count == 0);
        bestMark.Owner.SetActive(best >= 0 && best < bars.Length);
        if (best >= 0 && best < bars.Length)
        {
            var bar = bars[best].Rect;
            bestMark.AnchoredPosition = bar.AnchoredPosition + new Vector2(0, bar.SizeDelta.Y + bestMarkLift);
        }
    }
}
