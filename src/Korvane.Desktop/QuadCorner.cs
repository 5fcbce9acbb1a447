using System.Numerics;

namespace Korvane.Desktop;

/// <summary>A corner of a quad on the screen with the texture coordinates drawn there.</summary>
internal readonly record struct QuadCorner(Vector2 Position, float U, float V)
{
    /// <summary>The point <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>, texture coordinates along.</summary>
    public static QuadCorner Between(in QuadCorner from, in QuadCorner to, float t)
        => new(Vector2.Lerp(from.Position, to.Position, t), from.U + (to.U - from.U) * t, from.V + (to.V - from.V) * t);
}
