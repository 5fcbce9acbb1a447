using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The scene's hub: it runs the one-time initialisation when it wakes, holds the screens, the canvas
/// and the two native bridges, and reseeds the random generator every few seconds. The bridges and
/// the canvas must exist in the scene before the manager wakes.
/// </summary>
public class UIManager : Component
{
    /// <summary>How often the random generator gets a fresh seed, in seconds of game time.</summary>
    public const float ReseedInterval = 5f;

    /// <summary>The seed that asks <see cref="UpdateRandomState"/> for a fresh one.</summary>
    public const int FreshSeedRequest = -1;

    private const long TicksPerTenthSecond = 1_000_000;
    private const long TicksPerTenMicroseconds = 100;

    public static UIManager selfInstance = null!;

    public Canvas canvas = null!;
    public MenuPanel menuPanel = null!;
    public GamePanel gamePanel = null!;
    public PausePanel pausePanel = null!;
    public RevivePanel revivePanel = null!;
    public SettingPanel settingPanel = null!;
    public PassPanel passPanel = null!;
    public RatePanel ratePanel = null!;
    public BkgPanel bkgPanel = null!;
    public TopPanel topPanel = null!;
    public TipPanel tipPanel = null!;
    public LeaderboardPanel leaderboardPanel = null!;
    public StatsPanel statsPanel = null!;
    public MalbryAdsInstance MAinstance = null!;
    public MalbryNativeInstance MNinstance = null!;
    public KeyBoardListener kbl = null!;

    /// <summary>The screen last left through NextPanel; the settings screen returns to it.</summary>
    public SceneObject? prePanel;

    /// <summary>Game time since the random generator was last reseeded.</summary>
    public float resetRandomTim;

    /// <summary>
    /// Seeds the engine's random generator with <paramref name="seed"/>, or with a fresh seed from a new
    /// GUID and the clock when it is <see cref="FreshSeedRequest"/>.
    /// </summary>
    public static void UpdateRandomState(int seed)
    {
        if (seed == FreshSeedRequest)
        {
            seed = FreshSeed(Guid.NewGuid().GetHashCode(), GameClock.UtcNow.Ticks);
        }
        Scene.Current.Services.Random.InitState(seed);
    }

    /// <summary>
    /// |<paramref name="guidHash"/>| + (<paramref name="ticks"/> mod 1 000 000) div 100, in 32-bit
    /// wrap-around arithmetic. The local time zone moves the ticks by whole minutes, which leave the
    /// remainder unchanged, so UTC ticks give the same seed as local ones.
    /// </summary>
    internal static int FreshSeed(int guidHash, long ticks)
    {
        int h = unchecked(guidHash < 0 ? -guidHash : guidHash);
        int f = (int)(ticks % TicksPerTenthSecond / TicksPerTenMicroseconds);
        return unchecked(h + f);
    }

    /// <summary>
    /// Enables or disables <paramref name="btn"/> and tints every active image and label on its object
    /// and below it white when enabled, gray when disabled.
    /// </summary>
    public static void ButtonVisible(Component btn, bool visible)
    {
        btn.Enabled = visible;
        var graphics = new List<Graphic>();
        btn.gameObject.GetComponentsInChildren(graphics, includeInactive: false);
        var tint = visible ? Color.White : Color.Gray;
        foreach (var g in graphics)
        {
            g.Color = tint;
        }
    }

    protected override void Awake()
    {
        InitScript.InitAll();
        var scene = gameObject.Scene;
        MNinstance = scene.FindComponent<MalbryNativeInstance>()!;
        MAinstance = scene.FindComponent<MalbryAdsInstance>()!;
        canvas = scene.FindComponent<Canvas>()!;
        kbl = scene.FindComponent<KeyBoardListener>()!;
        selfInstance = this;
    }

    /// <summary>Leaving or going to the background: the statistics' quick writes are made sure on the disk.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            PlayerStats.Instance.SyncToDisk();
        }
    }

    protected override void Update()
    {
        resetRandomTim += gameObject.Scene.DeltaTime;
        if (resetRandomTim >= ReseedInterval)
        {
            resetRandomTim = 0;
            UpdateRandomState(FreshSeedRequest);
        }
    }
}
