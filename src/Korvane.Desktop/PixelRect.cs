namespace Korvane.Desktop;

/// <summary>A rectangle of whole screen pixels (top-left origin, y down); empty when a side is 0.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public int Right => X + Width;

    public int Bottom => Y + Height;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public PixelRect Intersect(PixelRect other)
    {
        int left = Math.Max(X, other.X);
        int top = Math.Max(Y, other.Y);
        int right = Math.Min(X + Width, other.X + other.Width);
        int bottom = Math.Min(Y + Height, other.Y + other.Height);
        return new PixelRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    public bool Overlaps(PixelRect other) => !Intersect(other).IsEmpty;

    public bool Contains(PixelRect other) => other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;

    /// <summary>The smallest rectangle holding both; an empty one adds nothing.</summary>
    public PixelRect Union(PixelRect other)
    {
        if (IsEmpty)
        {
            return other;
        }
        if (other.IsEmpty)
        {
            return this;
        }
        int left = Math.Min(X, other.X);
        int top = Math.Min(Y, other.Y);
        return new PixelRect(left, top, Math.Max(Right, other.Right) - left, Math.Max(Bottom, other.Bottom) - top);
    }

    /// <summary>
    /// Writes the parts of this rectangle outside <paramref name="hole"/> to <paramref name="into"/>
    /// (room for four) and answers how many there are: the rows above and below the hole, then the
    /// columns beside it, none of them overlapping.
    /// </summary>
    public int Without(PixelRect hole, Span<PixelRect> into)
    {
        if (IsEmpty)
        {
            return 0;
        }
        var inside = Intersect(hole);
        if (inside.IsEmpty)
        {
            into[0] = this;
            return 1;
        }
        int n = 0;
        Keep(new PixelRect(X, Y, Width, inside.Y - Y), into, ref n);
        Keep(new PixelRect(X, inside.Bottom, Width, Bottom - inside.Bottom), into, ref n);
        Keep(new PixelRect(X, inside.Y, inside.X - X, inside.Height), into, ref n);
        Keep(new PixelRect(inside.Right, inside.Y, Right - inside.Right, inside.Height), into, ref n);
        return n;
    }

    private static void Keep(PixelRect part, Span<PixelRect> into, ref int n)
    {
        if (!part.IsEmpty)
        {
            into[n++] = part;
        }
    }
}
