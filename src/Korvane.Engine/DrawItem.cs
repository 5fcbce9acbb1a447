using System.Numerics;

namespace Korvane.Engine;

public enum DrawKind
{
    Image,
    Label,
    /// <summary>Starts clipping to the item's rectangle.</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}

/// <summary>
/// One thing to draw, in drawing order: a rectangle in its own frame (<see cref="Min"/>, <see cref="Size"/>)
/// and the matrix that maps that frame to world (canvas) units.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Matrix3x2 World;
    public Vector2 Min;
    public Vector2 Size;
    public Color Color;
    public string? Sprite;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool Bold;
}
