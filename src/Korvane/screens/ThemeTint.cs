using Korvane.Engine;

namespace Korvane;

/// <summary>
/// What a theme gives the interface beside its background: its own colours for the buttons, the
/// board panel's shade and the colour of the texts that lie on the board.
/// </summary>
public sealed class ThemeTint
{
    /// <summary>The board panel.</summary>
    public Color board = Color.White;

    /// <summary>Texts drawn on the board (the tutorial's), readable on its shade.</summary>
    public Color boardInk = Color.Black;

    /// <summary>
    /// Each colour a button face was built with, as this theme shows it; a colour that is not listed
    /// stays as built. No two built colours may share a theme colour, so a face's built colour can
    /// always be told from the colour it shows.
    /// </summary>
    public Dictionary<Color, Color> buttons = new();

    /// <summary>How this theme shows a face built in <paramref name="built"/>.</summary>
    public Color Button(Color built) => buttons.TryGetValue(built, out var shown) ? shown : built;

    /// <summary>The colour a face that shows <paramref name="shown"/> in this theme was built with.</summary>
    public Color Built(Color shown)
    {
        foreach (var (built, tinted) in buttons)
        {
            if (tinted == shown)
            {
                return built;
            }
        }
        return shown;
    }
}
