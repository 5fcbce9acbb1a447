using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The rectangle of an object in its parent's frame: anchors and pivot in 0..1, y up. The local
/// origin of a rectangle is its pivot; children are placed relative to it.
/// </summary>
public sealed class UiRect
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);

    internal UiRect(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }

    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor { set { anchorMin = value; anchorMax = value; } }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond what the anchors span of the parent (the whole size for point anchors).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Euler angles in degrees; only the z turn shows on screen.</summary>
    public Vector3 Rotation { get; set; }

    /// <summary>Opacity for this object and everything below it.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Children are drawn only inside this rectangle.</summary>
    public bool ClipChildren { get; set; }

    /// <summary>
    /// The renderer may draw this object with everything below it as one picture, kept while their
    /// drawing relative to this object stays the same: for small widgets shown in many copies that
    /// move as a whole (the dots). Only their outcome on screen counts; nothing else changes.
    /// </summary>
    public bool DrawnAsOne { get; set; }

    /// <summary>
    /// While set, the renderer may draw this object with everything below it from one picture of
    /// them as they look at this object's own place, scale and full opacity, and move, scale and
    /// fade that picture as the object is: for a card, whose many layers then cost one in its switch
    /// animation. The picture fades as one, so the layers inside it do not show through each other.
    /// </summary>
    public bool MovesAsOne { get; set; }

    /// <summary>An extra scale applied while drawing and hit-testing, used for the hover and press feedback.</summary>
    public float PressScale { get; set; } = 1f;

    private UiRect? ParentRect => Owner.Parent?.Rect;

    /// <summary>The actual size of the rectangle.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            if (parent == null)
            {
                return SizeDelta;
            }
            return parent.Size * (anchorMax - anchorMin) + SizeDelta;
        }
        set
        {
            var parent = ParentRect;
            SizeDelta = parent == null ? value : value - parent.Size * (anchorMax - anchorMin);
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in its own frame: the lower-left corner and the size.</summary>
    public (Vector2 Min, Vector2 Size) LocalBounds
    {
        get
        {
            var size = Size;
            return (-size * Pivot, size);
        }
    }

    /// <summary>Where the pivot sits in the parent's frame.</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference() + AnchoredPosition;
        set => AnchoredPosition = value - AnchorReference();
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            return Vector2.Zero;
        }
        var (min, size) = parent.LocalBounds;
        var anchorPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot);
        return min + size * anchorPoint;
    }

    /// <summary>Maps this rectangle's local points into its parent's frame.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            float s = PressScale;
            return Matrix3x2.CreateScale(Scale.X * s, Scale.Y * s)
                * Matrix3x2.CreateRotation(Rotation.Z * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(LocalPosition);
        }
    }

    /// <summary>Maps this rectangle's local points into world (canvas) units.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var parent = ParentRect;
            return parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
        }
    }

    /// <summary>The pivot in world units.</summary>
    public Vector2 WorldPosition => Vector2.Transform(Vector2.Zero, WorldMatrix);

    /// <summary>Maps a world point into this rectangle's local frame; false when the rectangle is scaled to nothing.</summary>
    public bool WorldToLocal(Vector2 world, out Vector2 local) => ToLocal(world, WorldMatrix, out local);

    /// <summary>Whether a world point lies inside the rectangle.</summary>
    public bool Contains(Vector2 world) => Contains(world, WorldMatrix);

    /// <summary>Whether a world point lies inside the rectangle, given its <see cref="WorldMatrix"/> already worked out.</summary>
    public bool Contains(Vector2 world, in Matrix3x2 worldMatrix)
    {
        if (!ToLocal(world, worldMatrix, out var p))
        {
            return false;
        }
        var (min, size) = LocalBounds;
        return p.X >= min.X && p.Y >= min.Y && p.X <= min.X + size.X && p.Y <= min.Y + size.Y;
    }

    private static bool ToLocal(Vector2 world, in Matrix3x2 worldMatrix, out Vector2 local)
    {
        if (!Matrix3x2.Invert(worldMatrix, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(world, inverse);
        return true;
    }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }
}
