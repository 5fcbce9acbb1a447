namespace Korvane.Engine;

/// <summary>Something drawn in its object's rectangle.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches the pointer (and so hides the board below it from touches).</summary>
    public bool RaycastTarget { get; set; }
}
