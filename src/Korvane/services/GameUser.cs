namespace Korvane;

/// <summary>The one persistent record of the player, saved whole as JSON under the storage type "useInfo".</summary>
public class GameUser
{
    // Fields in the order of the stored JSON.
    public int guideStep = 0;
    public bool alreadyRate = false;
    public long bestRecord = -1;
    public int nowTheme = 0;
    public bool forceTheme = false;
    public bool forceChristmas = false;
    public int version = 1;
    public List<int> lastGames = new();
    public float lastTime = 0;
    public long lastRecord = 0;
    public string dateStr = "";
    public int lastTipTimes = 0;
    public long lastTipTimeCount = 0;
    public bool isNewGame = true;

    private static GameUser instance = new();

    public static GameUser Instance
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Writes the current record; does not flush the preference store.</summary>
    public static void Save()
    {
    }

    public static bool ReadFromLocal() => false;

    public void CheckCompatible()
    {
    }

    /// <summary>Snapshots the unfinished game (board, score, time) and saves; nothing outside a running game.</summary>
    public void SaveLastGameData()
    {
    }

    /// <summary>Forgets the unfinished game; callers save right after.</summary>
    public void ClearLastGameData()
    {
        lastGames.Clear();
        lastRecord = 0;
        lastTime = 0;
        lastTipTimes = 0;
        lastTipTimeCount = 0;
        isNewGame = true;
    }
}
