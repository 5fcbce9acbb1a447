namespace Korvane;

/// <summary>One score on the leaderboard and the UTC moment it was first reported.</summary>
public sealed record LeaderboardRow(long Score, DateTime Date);
