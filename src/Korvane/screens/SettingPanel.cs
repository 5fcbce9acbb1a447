namespace Korvane;

/// <summary>The settings screen; it returns to whichever screen opened it.</summary>
public class SettingPanel : BasePanel
{
    public SettingPanel() => PANEL_OUT = 1;

    /// <summary>The leaderboard id on iPhone.</summary>
    public const string IOS_LEADERBOARD = "zb_leaderboard";

    /// <summary>The leaderboard id on every other platform: a setting of the game.</summary>
    public static string ANDROID_LEADERBOARD = "CgkIzelbrook_leaderboard";
}
