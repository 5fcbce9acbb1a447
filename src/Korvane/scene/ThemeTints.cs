using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Each theme's own colours for the buttons (in the order primary, secondary, accent, success,
/// violet, muted, soft ink), its board shade and the ink of the texts on the board. The light
/// neutral theme shows the buttons as built; the board is a shade lighter than each background,
/// the dark theme's too, so the dots keep their contrast.
/// </summary>
public static class ThemeTints
{
    /// <summary>The colours buttons are built in, in the order each theme lists its own.</summary>
    private static readonly Color[] Built = { Palette.Primary, Palette.Secondary, Palette.Accent, Palette.Success, Palette.Violet, Palette.Muted, Palette.SoftInk };

    /// <summary>The interface's dark ink, for texts on a light board.</summary>
    private const string Ink = "#3A3F4B";

    /// <summary>Indexed by theme: light neutral, dark, teal, festive winter blue, peach, lavender.</summary>
    public static readonly ThemeTint[] All =
    {
        Theme("#FBF9F6", Ink, "#F2706B", "#31A1CF", "#F5B037", "#5DBB8A", "#8E7CC3", "#B9BDC7", "#7A8090"),
        Theme("#3A4452", "#EEF1F6", "#FF7D73", "#3DAEE3", "#F4B544", "#47BE86", "#9B8AE0", "#5E6878", "#6F7A8C"),
        Theme("#F0FAF8", Ink, "#F07A5F", "#2A9D8F", "#F2B441", "#4AAE7E", "#7C86D6", "#A6C3BF", "#6C8B87"),
        Theme("#DFE8F4", "#1E3A66", "#E0474C", "#3A86C8", "#EDB93F", "#3AA168", "#8A7BD1", "#93A3BD", "#5E6E8B"),
        Theme("#FFF7F1", Ink, "#EE6A5C", "#4A9FD0", "#F0A33A", "#55B285", "#9A7BC8", "#D3B8AC", "#98817A"),
        Theme("#FBF8FF", Ink, "#E96F8E", "#5B8DEF", "#F2AE3E", "#53B596", "#8467D0", "#BDB3D6", "#7D7396"),
    };

    private static ThemeTint Theme(string board, string boardInk, params string[] buttons)
    {
        var tint = new ThemeTint { board = Color.FromHex(board), boardInk = Color.FromHex(boardInk) };
        for (int i = 0; i < Built.Length; i++)
        {
            tint.buttons[Built[i]] = Color.FromHex(buttons[i]);
        }
        return tint;
    }
}
