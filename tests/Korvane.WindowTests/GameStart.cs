namespace Korvane.WindowTests;

/// <summary>What a window test adds to the game's start: options, environment, and data put in place before it runs.</summary>
internal sealed class GameStart
{
    public IReadOnlyList<string> Arguments { get; init; } = [];

    public IReadOnlyDictionary<string, string> Environment { get; init; } = new Dictionary<string, string>();

    /// <summary>Called with the empty data folder before the game starts.</summary>
    public Action<string>? PrepareData { get; init; }
}
