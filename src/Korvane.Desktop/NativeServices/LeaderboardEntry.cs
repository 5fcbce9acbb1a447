namespace Korvane.Desktop.NativeServices;

/// <summary>One score on the local leaderboard and the UTC moment it was first reported.</summary>
public sealed record LeaderboardEntry(long Score, DateTime Date);
