using System.Text;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Reads the string table's text format: UTF-8, lines split at line feeds only (a carriage return
/// stays in the line's last cell), empty lines skipped, cells split at every "|" with no quoting,
/// escaping or trimming.
/// </summary>
public static class CSVReader
{
    private const char CellSeparator = '|';

    /// <summary>The rows of the text resource at <paramref name="resPath"/> from line <paramref name="startLine"/> on (0-based over all lines); none when the resource is missing.</summary>
    public static List<List<string>> ReadCSVData(string resPath, int startLine)
    {
        byte[]? bytes = Scene.Current.Services.Assets.LoadBytes(resPath);
        return bytes == null ? new() : Parse(Encoding.UTF8.GetString(bytes), startLine);
    }

    /// <summary>The rows of <paramref name="text"/> from line <paramref name="startLine"/> on.</summary>
    public static List<List<string>> Parse(string text, int startLine)
    {
        var rows = new List<List<string>>();
        string[] lines = text.Split('\n');
        for (int i = Math.Max(0, startLine); i < lines.Length; i++)
        {
            if (lines[i].Length > 0)
            {
                rows.Add(new List<string>(lines[i].Split(CellSeparator)));
            }
        }
        return rows;
    }
}
