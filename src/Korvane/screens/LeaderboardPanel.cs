using System.Globalization;
using System.Text.Json;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The leaderboard the desktop keeps on this machine: every recorded score with its rank and date,
/// in a recycling list. The desktop's native side answers the leaderboard request with the callback
/// <see cref="IG_SHOWRANK"/>, whose message is the entries as JSON; the screen then shows itself over
/// the screen that asked (settings or result) and holds that screen's buttons and back key until it
/// closes.
/// </summary>
public class LeaderboardPanel : BasePanel
{
    /// <summary>
    /// The desktop's own callback type, beside those of the phone SDK: the leaderboard to show, as a
    /// JSON array of objects with "score" (an integer) and "date" (an ISO 8601 UTC time).
    /// </summary>
    public const int IG_SHOWRANK = 8;

    public LeaderboardPanel() => PANEL_OUT = 1;

    /// <summary>The list of scores.</summary>
    public ListView? listView;

    /// <summary>Shown instead of the list while there is no score.</summary>
    public SceneObject? emptyGo;

    /// <summary>The rank badge colours of the first three places, then of every other place.</summary>
    public Color[] rankColors = { Color.White, Color.White, Color.White, Color.White };

    private readonly List<LeaderboardRow> rows = new();
    private readonly CoveredPanels covered = new();
    private bool listReady;

    /// <summary>The entries shown, best first.</summary>
    public IReadOnlyList<LeaderboardRow> Rows => rows;

    /// <summary>A listener of the native callbacks for the whole run: the leaderboard answer opens the screen.</summary>
    public void OnNativeCallback(int type, string msg)
    {
        if (type == IG_SHOWRANK)
        {
            Show(ParseRows(msg, Scene.Current.Services.Log));
        }
    }

    /// <summary>Shows <paramref name="entries"/>, best first, over the screen that asked for them.</summary>
    public void Show(IEnumerable<LeaderboardRow> entries)
    {
        rows.Clear();
        rows.AddRange(entries.OrderByDescending(r => r.Score));
        if (!gameObject.ActiveSelf)
        {
            // The screens that can ask for the leaderboard stay shown below it.
            var ui = UIManager.selfInstance;
            covered.Cover(ui.settingPanel, ui.passPanel);
            gameObject.SetActive(true);
        }
        emptyGo?.SetActive(rows.Count == 0);
        if (listView == null)
        {
            return;
        }
        if (listReady)
        {
            listView.ResetNum(rows.Count);
        }
        else
        {
            listReady = true;
            listView.Init(0, rows.Count, OnItemShow);
        }
        listView.RefreshView(0);
    }

    /// <summary>
    /// The entries of a leaderboard message. A message that is not such a JSON array gives no entry,
    /// and an element without a whole score or a date is left out; both say so in the log.
    /// </summary>
    public static List<LeaderboardRow> ParseRows(string json, Log log)
    {
        var read = new List<LeaderboardRow>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                log.Warn("The leaderboard answer is not a list; the leaderboard shows no score.");
                return read;
            }
            int skipped = 0;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                if (TryReadRow(element, out var row))
                {
                    read.Add(row);
                }
                else
                {
                    skipped++;
                }
            }
            if (skipped > 0)
            {
                log.Warn($"{skipped} unreadable leaderboard entries were left out.");
            }
        }
        catch (JsonException e)
        {
            log.Warn($"The leaderboard answer could not be read ({e.Message}); the leaderboard shows no score.");
        }
        return read;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ListenToBackKey(OnBackKeyEvent);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        covered.Uncover();
    }

    /// <summary>The close button and the back key: the screen below takes over again.</summary>
    public void OnClose()
    {
        if (!BeginClick())
        {
            return;
        }
        NextFunction(Hide);
    }

    public void OnBackKeyEvent() => OnClose();

    private void Hide() => gameObject.SetActive(false);

    private void OnItemShow(SceneObject item, int index)
    {
        var row = rows[index];
        SetText(item, "rank", (index + 1).ToString(CultureInfo.CurrentCulture));
        SetText(item, "score", DisplayText.Score(row.Score));
        SetText(item, "date", row.Date.ToLocalTime().ToString("d", CultureInfo.CurrentCulture));
        if (item.Find("badge")?.GetComponent<Image>() is { } badge)
        {
            badge.Color = rankColors[Math.Min(index, rankColors.Length - 1)];
        }
    }

    private static void SetText(SceneObject item, string name, string text)
    {
        if (item.Find(name)?.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }

    private static bool TryReadRow(JsonElement element, out LeaderboardRow row)
    {
        row = null!;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number || !score.TryGetInt64(out long value)
            || !element.TryGetProperty("date", out var date) || date.ValueKind != JsonValueKind.String || !date.TryGetDateTime(out var when))
        {
            return false;
        }
        row = new LeaderboardRow(value, when.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(when, DateTimeKind.Utc) : when.ToUniversalTime());
        return true;
    }
}
