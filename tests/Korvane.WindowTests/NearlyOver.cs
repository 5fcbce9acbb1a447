namespace Korvane.WindowTests;

/// <summary>
/// A stored game of five columns and eight rows one chain from its end: no two neighbours are equal
/// but three 13s along the top row, every other level is 10 to 12 (and one 9 out of the new dots'
/// reach), so the merge makes a new highest number, 14, and the two new dots (levels 0 to 9) can
/// only match each other.
/// </summary>
internal static class NearlyOver
{
    public const int Columns = 5;
    public const int Rows = 8;

    /// <summary>The top row's three 13s, with a cut back to the first on the way: the chain notes climb p1, p3, then p2, p3, p4.</summary>
    public static readonly (int X, int Y)[] Chain = [(0, 7), (1, 7), (0, 7), (1, 7), (2, 7)];

    /// <summary>The level of cell (x, y): a four-colouring of the board, changed on the top row.</summary>
    public static int Level(int x, int y) => y == Rows - 1 && x < 3 ? 13 : (x, y) == (3, Rows - 1) ? 9 : 10 + x % 2 + 2 * (y % 2);

    /// <summary>A player past the tutorial with this game unfinished, its revive not yet offered.</summary>
    public static GameUser Record() => new()
    {
        guideStep = 4,
        bestRecord = 0,
        lastGames = Enumerable.Range(0, Columns * Rows).Select(i => Level(i / Rows, i % Rows)).ToList(),
        lastRecord = 100,
        isNewGame = true,
    };

    public static bool IsShownBy(ProbeBoard board)
        => board.Columns == Columns && board.Rows == Rows
            && Enumerable.Range(0, Columns * Rows).All(i => board.Levels[i / Rows, i % Rows] == Level(i / Rows, i % Rows));
}
