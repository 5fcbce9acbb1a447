using System.Text.Json;

namespace Korvane.WindowBench;

/// <summary>One reading of the game's probe file: the panels shown, the buttons, and the board.</summary>
internal sealed class ProbeReading
{
    private ProbeReading(JsonElement root)
    {
        Panels = root.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToList();
        Buttons = root.GetProperty("buttons").EnumerateArray().Select(b => new ProbeButton(
            b.GetProperty("path").GetString()!, b.GetProperty("x").GetDouble(), b.GetProperty("y").GetDouble(), b.GetProperty("hit").GetBoolean())).ToList();
        if (root.TryGetProperty("board", out var board))
        {
            Board = ProbeBoard.Read(board);
        }
    }

    public List<string> Panels { get; }

    public List<ProbeButton> Buttons { get; }

    public ProbeBoard? Board { get; }

    /// <summary>The panel drawn on top, leaving out the top bar that stays shown throughout.</summary>
    public string Top => Panels.LastOrDefault(p => p != "TopPanel") ?? "";

    public static ProbeReading? TryRead(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            return new ProbeReading(doc.RootElement);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The button whose path ends with <paramref name="suffix"/> and that a press would reach, or null.</summary>
    public ProbeButton? Button(string suffix) => Buttons.FirstOrDefault(b => b.Hit && b.Path.EndsWith(suffix, StringComparison.Ordinal));
}

/// <summary>A button's centre in window pixels, and whether a press there reaches it.</summary>
internal sealed record ProbeButton(string Path, double X, double Y, bool Hit);

/// <summary>The board: its state and every cell's level (−1 when empty), centre in window pixels and whether its dot has landed.</summary>
internal sealed record ProbeBoard(string Status, bool Guide, bool Busy, int Columns, int Rows, int[,] Levels, (double X, double Y)[,] Centres, bool[,] Landed)
{
    /// <summary>Takes touches, and every dot has landed.</summary>
    public bool Settled => Status == "RUN" && !Busy && Landed.Cast<bool>().All(l => l);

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
            columns, rows, levels, centres, landed);
    }

    /// <summary>Whether the two boards hold the same levels in every cell.</summary>
    public bool SameLevels(ProbeBoard other)
        => Columns == other.Columns && Rows == other.Rows && Levels.Cast<int>().SequenceEqual(other.Levels.Cast<int>());
}
