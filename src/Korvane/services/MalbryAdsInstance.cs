using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The ads and analytics bridge object of the scene, which also carries the game's tuning values.
/// The values are fixed for the whole run.
/// </summary>
public class MalbryAdsInstance : Component
{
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
    public bool refreshDaily = false;

    /// <summary>The promotion picture of the pause screen; out of range means a random one each time.</summary>
    public int randomPauseAd = -1;

    /// <summary>The time scope sent when the leaderboard is shown.</summary>
    public int rankTimeScope = 0;

    /// <summary>Whether the rating prompt may be offered at all.</summary>
    public bool isReview = true;

    /// <summary>The rating prompt is offered from this many rating opportunities in a run on.</summary>
    public int curReviewTimes = 1;
}
