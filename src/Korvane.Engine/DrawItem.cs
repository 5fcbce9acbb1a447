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
    /// <summary>Starts the items of an object drawn as one (see <see cref="UiRect.DrawnAsOne"/>); the item is that object's rectangle, its colour's alpha the object's opacity.</summary>
    BeginGroup,
    /// <summary>
    /// Starts the items of an object that moves as one (see <see cref="UiRect.MovesAsOne"/>); the item is that
    /// object's rectangle, its colour's alpha the object's opacity, which the items inside leave out.
    /// </summary>
    BeginMovingGroup,
    /// <summary>Ends the items of the innermost object drawn or moving as one.</summary>
    EndGroup,
}

/// <summary>
/// One thing to draw, in drawing order: a rectangle in its own frame (<see cref="Min"/>, <see cref="Size"/>)
/// and the matrix that maps that frame to world (canvas) units.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind { get; set; }
    public Matrix3x2 World { get; set; }

    /// <summary>Inside a group, the matrix from this item's frame (a clip's too) to the group object's own frame (identity for the object's own graphics).</summary>
    public Matrix3x2 InGroup { get; set; }
    public Vector2 Min { get; set; }
    public Vector2 Size { get; set; }
    public Color Color { get; set; }
    public string? Sprite { get; set; }
    public string? Text { get; set; }
    public float FontSize { get; set; }
    public TextAlign Align { get; set; }
    public bool Bold { get; set; }

    /// <summary>A label's outline colour (opacity included); fully transparent for none.</summary>
    public Color OutlineColor { get; set; }

    /// <summary>A label's outline reach, as a part of its drawn font size.</summary>
    public float OutlineWidth { get; set; }
}
