using System.Text.Json;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The one persistent record of the player, changed in place by the parts that own each field and
/// saved whole as compact JSON under the storage type "useInfo". The fields are the stored keys, in
/// declaration order.
/// </summary>
public class GameUser
{
    /// <summary>Tutorial progress: 0 to 3 while it runs, above 3 once it is finished.</summary>
    public int guideStep;

    /// <summary>The rating prompt has been shown once.</summary>
    public bool alreadyRate;

    /// <summary>Best final score; -1 until the first game ends, so any first score beats it.</summary>
    public long bestRecord = -1;

    public int nowTheme;

    /// <summary>The player picked the theme by hand.</summary>
    public bool forceTheme;

    /// <summary>The player changed the theme during the festive period.</summary>
    public bool forceChristmas;

    /// <summary>Record format version, brought up to <see cref="InitScript.version"/> on load.</summary>
    public int version = InitScript.version;

    /// <summary>The unfinished board: the level of cell (x, y) at index y + rows × x; empty when there is none.</summary>
    public List<int> lastGames = new();

    /// <summary>Elapsed playing time of the unfinished game, in seconds.</summary>
    public float lastTime;

    /// <summary>Score of the unfinished game.</summary>
    public long lastRecord;

    /// <summary>UTC date of the most recent help use, "dddd, dd MMMM yyyy" in the invariant culture.</summary>
    public string dateStr = "";

    /// <summary>Helps used since the last reset; lengthens the cool-down.</summary>
    public int lastTipTimes;

    /// <summary>Unix seconds from which the next help may be used.</summary>
    public long lastTipTimeCount;

    /// <summary>The current game has not yet been offered its one revive.</summary>
    public bool isNewGame = true;

    private static GameUser instance = new();

    /// <summary>The current record.</summary>
    public static GameUser Instance
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>The record as it is stored: one JSON object, fields in declaration order, no whitespace.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, GameUserJson.Default.GameUser);

    /// <summary>Writes the current record under "useInfo"; does not flush the preference store.</summary>
    public static void Save() => Storage.WriteConfig(Storage.TypeInfos, instance.ToJson());

    /// <summary>
    /// Replaces the current record by the stored one, with every number in its range, and brings its
    /// version up to date. False when nothing readable is stored; the current record then stays. A
    /// signed record that cannot be parsed is copied aside into the data folder first, because the next
    /// save overwrites it.
    /// </summary>
    public static bool ReadFromLocal()
    {
        string text = Storage.ReadConfig(Storage.TypeInfos, "");
        if (text.Length == 0)
        {
            return false;
        }
        var read = Parse(text);
        if (read == null)
        {
            KeepUnreadable(text);
            return false;
        }
        var scene = Scene.Current;
        long longestCoolDown = scene.FindComponent<MalbryAdsInstance>()?.gameMaxTipDeltaTime ?? 0;
        RecordLimits.Clamp(read, utils.CurrentSeconds(), longestCoolDown, scene.Services.Log);
        instance = read;
        instance.CheckCompatible();
        return true;
    }

    /// <summary>Sets <see cref="version"/> to the program's record version and saves when they differ.</summary>
    public void CheckCompatible()
    {
        if (version != InitScript.version)
        {
            version = InitScript.version;
            Save();
        }
    }

    /// <summary>
    /// Snapshots the unfinished game (every cell's level, the score it counts towards, the elapsed time)
    /// and saves. Does nothing at all while the tutorial runs, while the game screen is not shown, or
    /// when there is no board.
    /// </summary>
    public void SaveLastGameData()
    {
        var game = Game.main;
        var panel = UIManager.selfInstance?.gamePanel;
        if (guideStep <= 3 || panel == null || !panel.gameObject.ActiveInHierarchy || game == null || game.dots == null)
        {
            return;
        }
        lastGames.Clear();
        lastRecord = panel.targetScore;
        lastTime = panel.costTim;
        int rows = game.cellSizeY;
        for (int x = 0; x < game.cellSizeX; x++)
        {
            for (int y = 0; y < rows; y++)
            {
                // Snapshots are taken between frames when every cell holds a dot; an empty cell keeps the index order.
                lastGames.Add(game.dots[x][y]?.numberLevel ?? 0);
            }
        }
        Save();
    }

    /// <summary>Forgets the unfinished game, its help cool-down and its revive offer; callers save right after.</summary>
    public void ClearLastGameData()
    {
        lastGames.Clear();
        lastRecord = 0;
        lastTime = 0;
        lastTipTimes = 0;
        lastTipTimeCount = 0;
        isNewGame = true;
    }

    /// <summary>The record in <paramref name="json"/>; keys it lacks keep their initial values. Null when it is not a record.</summary>
    internal static GameUser? Parse(string json)
    {
        try
        {
            var read = JsonSerializer.Deserialize(json, GameUserJson.Default.GameUser);
            if (read == null)
            {
                return null;
            }
            // An explicit null would otherwise leave a field that every caller expects to be present.
            read.lastGames ??= new();
            read.dateStr ??= "";
            return read;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void KeepUnreadable(string text)
    {
        var services = Scene.Current.Services;
        string record = Path.Combine(services.DataPath, Storage.TypeInfos);
        if (UnreadableFile.TryKeep(record, ".json", text, GameClock.UtcNow, out string path, out string error))
        {
            services.Log.Warn($"The stored player record could not be read; it was kept as {path} and the game starts with a fresh record.");
        }
        else
        {
            services.Log.Warn($"The stored player record could not be read nor kept aside ({error}); the game starts with a fresh record.");
        }
    }
}
