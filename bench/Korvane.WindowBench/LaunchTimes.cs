namespace Korvane.WindowBench;

/// <summary>Launch to first frame of each launch of the game and of the empty window, in ms.</summary>
internal sealed record LaunchTimes(IReadOnlyList<double> Game, IReadOnlyList<double> Empty);
