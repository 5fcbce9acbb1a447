using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The ads and analytics bridge object of the scene, which also carries the game's tuning values.
/// The values are fixed for the whole run. There is one for the whole run: a second copy destroys
/// itself when it wakes.
/// </summary>
public class MalbryAdsInstance : MalbryAds
{
    // The engine loads no second scene, but a process may run several scenes one after another (tests
    // do); the bridge of each scene is the one that woke first in it.
    private static Scene? createdIn;

    /// <summary>The listeners of the ads callbacks, called in the order they were added.</summary>
    public InvokeAdsCallback? mCallBack;

    /// <summary>True once a bridge of this class has woken in the running scene.</summary>
    public static bool alreadyCreate => createdIn != null && Scene.HasCurrent && createdIn == Scene.Current;

    /// <summary>A new highest level from this one on opens the new-number celebration (9 shows 1024).</summary>
    public int gameLevelTip = 9;

    /// <summary>New dots are drawn below min(highest level, rows + this).</summary>
    public int gameExtraLevel = 2;

    /// <summary>Cool-down in seconds after the first help of a game.</summary>
    public int gameStartTipDeltaTime = 31;

    /// <summary>Seconds added to the cool-down for each help already used.</summary>
    public int gameAddTipDeltaTime = 10;

    /// <summary>Upper bound of the cool-down in seconds.</summary>
    public int gameMaxTipDeltaTime = 60;

    /// <summary>When true the first help of a new UTC day starts the cool-down over.</summary>
    public bool refreshDaily;

    /// <summary>The promotion picture of the pause screen; out of range means a random one each time.</summary>
    public int randomPauseAd = -1;

    /// <summary>The time scope sent when the leaderboard is shown.</summary>
    public int rankTimeScope;

    /// <summary>Whether the rating prompt may be offered at all.</summary>
    public bool isReview = true;

    /// <summary>The rating prompt is offered from this many rating opportunities in a run on.</summary>
    public int curReviewTimes = 1;

    /// <summary>Calls every listener with the callback; a callback without listeners is dropped.</summary>
    public override void AdsCallback(int type, string msg) => mCallBack?.Invoke(type, msg);

    protected override void Awake()
    {
        if (alreadyCreate)
        {
            gameObject.Destroy();
            return;
        }
        createdIn = gameObject.Scene;
    }
}
