namespace Korvane.WindowBench;

/// <summary>The phases of a game run, as the driver marks them.</summary>
internal static class Phase
{
    public const string Title = "title";
    public const string Tour = "settings, leaderboard and statistics";
    public const string Tutorial = "tutorial";
    public const string Play = "play";
    public const string Home = "back to the title";
    public const string IdleTitle = "idle title";
    public const string Unfocused = "unfocused";
    public const string Minimised = "minimised";
    public const string End = "end";

    /// <summary>Phases whose frames count towards the per-screen figures (the idle ones are measured by CPU time instead).</summary>
    public static bool IsActive(string phase) => phase is Title or Tour or Tutorial or Play;
}
