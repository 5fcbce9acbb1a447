using System.Text.Json;

namespace Korvane.WindowDriving;

/// <summary>
/// The board as the probe reports it: its state, whether it keeps its dots inside itself, its box and
/// the bars' boxes, and every cell's level (−1 when empty), centre in window pixels and whether its
/// dot has landed.
/// </summary>
public sealed record ProbeBoard(string Status, bool Guide, bool Busy, string Tip, bool Clips, ProbeBox Box, ProbeBox TopBar, ProbeBox BottomBar,
    double Cell, int Columns, int Rows, int[,] Levels, (double X, double Y)[,] Centres, bool[,] Landed)
{
    /// <summary>The board takes touches: it runs and its input lock has run out.</summary>
    public bool AtRest => Status == "RUN" && !Busy;

    /// <summary>At rest, and every dot has landed on its cell.</summary>
    public bool Settled => AtRest && Landed.Cast<bool>().All(l => l);

    public static ProbeBoard Read(JsonElement b)
    {
        var cells = b.GetProperty("cells").EnumerateArray().Select(c => c.EnumerateArray().Select(v => v.GetDouble()).ToArray()).ToList();
        int columns = cells.Count == 0 ? 0 : (int)cells.Max(c => c[0]) + 1;
        int rows = cells.Count == 0 ? 0 : (int)cells.Max(c => c[1]) + 1;
        var levels = new int[columns, rows];
        var centres = new (double, double)[columns, rows];
        var landed = new bool[columns, rows];
        foreach (var c in cells)
        {
            levels[(int)c[0], (int)c[1]] = (int)c[2];
            centres[(int)c[0], (int)c[1]] = (c[3], c[4]);
            landed[(int)c[0], (int)c[1]] = c[5] != 0;
        }
        return new ProbeBoard(b.GetProperty("status").GetString()!, b.GetProperty("guide").GetBoolean(), b.GetProperty("busy").GetBoolean(),
            b.GetProperty("tip").GetString()!, b.GetProperty("clips").GetBoolean(), ProbeBox.Read(b.GetProperty("rect")),
            ProbeBox.Read(b.GetProperty("topBar")), ProbeBox.Read(b.GetProperty("bottomBar")), b.GetProperty("cell").GetDouble(), columns, rows, levels, centres, landed);
    }

    /// <summary>The cells that hold a dot.</summary>
    public IEnumerable<(int X, int Y)> Filled()
    {
        for (int x = 0; x < Columns; x++)
        {
            for (int y = 0; y < Rows; y++)
            {
                if (Levels[x, y] >= 0)
                {
                    yield return (x, y);
                }
            }
        }
    }

    /// <summary>Whether the two boards hold the same levels in every cell.</summary>
    public bool SameLevels(ProbeBoard other)
        => Columns == other.Columns && Rows == other.Rows && Levels.Cast<int>().SequenceEqual(other.Levels.Cast<int>());
}
