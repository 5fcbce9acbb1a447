using System.Text.Json;

namespace Korvane.WindowDriving;

/// <summary>One reading of the game's probe file: the panels shown, the buttons, the reported labels and the board.</summary>
public sealed class ProbeState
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
