namespace Korvane;

/// <summary>The result screen: the final score counted up, the best score, sharing and the leaderboard.</summary>
public class PassPanel : BasePanel
{
    public PassPanel() => PANEL_OUT = 1;
}
