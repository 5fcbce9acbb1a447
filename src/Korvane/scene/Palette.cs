/*
 * Holds the fixed colours that the layout classes read directly, so changing a value here
 * recolours each place that uses it. Code that needs another opacity derives it with WithAlpha, as
 * HoverTip does from Ink.
 */
using Korvane.Engine;

namespace Korvane;

/// <summary>The colours of the interface, in one place.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromHex("#3A3F4B");
    public static readonly Color SoftInk = Color.FromHex("#7A8090");
    public static readonly Color Card = Color.FromHex("#FFFFFF");
    public static readonly Color CardShade = Color.FromHex("#F1EEE9");
    public static readonly Color Backdrop = new(0.08f, 0.09f, 0.12f, 0.55f);
    public static readonly Color Primary = Color.FromHex("#F2706B");
    public static readonly Color Secondary = Color.FromHex("#31A1CF");
    public static readonly Color Accent = Color.FromHex("#F5B037");
    public static readonly Color Success = Color.FromHex("#5DBB8A");
    public static readonly Color Violet = Color.FromHex("#8E7CC3");
    public static readonly Color Muted = Color.FromHex("#B9BDC7");
    public static readonly Color Warning = Color.FromHex("#E5484D");
    /// <summary>
    /// White at 55% opacity, so what is drawn beneath still shows through.
    /// </summary>
    public static readonly Color Board = new(1f, 1f, 1f, 0.55f);
}
