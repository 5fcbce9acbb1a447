using System.Text.Json;

namespace Korvane.WindowTests;

/// <summary>One reading of the game's probe file: the panels shown, the buttons, the reported labels and the board.</summary>
internal sealed class ProbeState
{
    private ProbeState(JsonElement root)
    {
        Width = root.GetProperty("width").GetDouble();
        Height = root.GetProperty("height").GetDouble();
        Panels = root.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToList();
        Buttons = root.GetProperty("buttons").EnumerateArray().Select(ProbeButton.Read).ToList();
        AllLabels = root.GetProperty("labels").EnumerateArray().Select(l => (l.GetProperty("path").GetString()!, l.GetProperty("text").GetString()!)).ToList();
        Labels = AllLabels.GroupBy(l => l.Path).ToDictionary(g => g.Key, g => g.First().Text);
        if (root.TryGetProperty("board", out var board))
        {
            Board = ProbeBoard.Read(board);
        }
    }

    /// <summary>The window's size in the pixels X input addresses.</summary>
    public double Width { get; }

    public double Height { get; }

    public List<string> Panels { get; }

    public List<ProbeButton> Buttons { get; }

    /// <summary>Every reported label in drawing order; copies of a list row share their path.</summary>
    public List<(string Path, string Text)> AllLabels { get; }

    /// <summary>Label texts by object path (the first of labels that share a path).</summary>
    public Dictionary<string, string> Labels { get; }

    public ProbeBoard? Board { get; }

    /// <summary>The panel drawn on top (the last one before the top bar, which stays shown throughout).</summary>
    public string Top => Panels.LastOrDefault(p => p != "TopPanel") ?? "";

    public static ProbeState? TryRead(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            return new ProbeState(doc.RootElement);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The button whose path ends with <paramref name="suffix"/>, or null.</summary>
    public ProbeButton? Button(string suffix) => Buttons.FirstOrDefault(b => b.Path.EndsWith(suffix, StringComparison.Ordinal));

    /// <summary>The text of the label whose path ends with <paramref name="suffix"/>, or null.</summary>
    public string? Label(string suffix) => Labels.FirstOrDefault(l => l.Key.EndsWith(suffix, StringComparison.Ordinal)).Value;
}

/// <summary>A button as the probe reports it, in window pixels.</summary>
internal sealed record ProbeButton(string Path, string Panel, double X, double Y, double W, double H, double FaceX, double FaceY, string Face, bool Hit)
{
    public static ProbeButton Read(JsonElement b) => new(
        b.GetProperty("path").GetString()!, b.GetProperty("panel").GetString()!,
        b.GetProperty("x").GetDouble(), b.GetProperty("y").GetDouble(), b.GetProperty("w").GetDouble(), b.GetProperty("h").GetDouble(),
        b.TryGetProperty("faceX", out var fx) ? fx.GetDouble() : b.GetProperty("x").GetDouble(),
        b.TryGetProperty("faceY", out var fy) ? fy.GetDouble() : b.GetProperty("y").GetDouble(),
        b.TryGetProperty("face", out var f) ? f.GetString()! : "",
        b.GetProperty("hit").GetBoolean());
}

/// <summary>
/// The board as the probe reports it: its state, whether it keeps its dots inside itself, its box and
/// the bars' boxes, and every cell's level (−1 when empty), centre in window pixels and whether its
/// dot has landed.
/// </summary>
internal sealed record ProbeBoard(string Status, bool Guide, bool Busy, string Tip, bool Clips, ProbeBox Box, ProbeBox TopBar, ProbeBox BottomBar,
    double Cell, int Columns, int Rows, int[,] Levels, (double X, double Y)[,] Centres, bool[,] Landed)
{
    /// <summary>The board takes touches: it runs and its input lock has run out.</summary>
    public bool AtRest => Status == "RUN" && !Busy;

    /// <summary>At rest, and every dot has landed on its cell.</summary>
    public bool Settled => AtRest && Landed.Cast<bool>().All(l => l);

    public static ProbeBoard Read(JsonElement b)
    {
        var cells = b.GetProperty("cells").EnumerateArray().Select(c => c.EnumerateArray().Select(v => v.GetDouble()).ToArray()).ToList();
        int columns = (int)cells.Max(c => c[0]) + 1;
        int rows = (int)cells.Max(c => c[1]) + 1;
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

/// <summary>A box in window pixels, top-left origin.</summary>
internal sealed record ProbeBox(double Left, double Top, double Right, double Bottom)
{
    public static ProbeBox Read(JsonElement b)
    {
        var v = b.EnumerateArray().Select(e => e.GetDouble()).ToArray();
        return new ProbeBox(v[0], v[1], v[2], v[3]);
    }
}
