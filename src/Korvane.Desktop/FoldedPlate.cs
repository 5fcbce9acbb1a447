using System.Numerics;

namespace Korvane.Desktop;

/// <summary>
/// A translucent plate (a rounded panel fading in over the background) that lies right over the
/// base picture: between its corners it is one colour, so there the base picture is drawn shaded
/// as the plate would blend over it (see <see cref="DimShade"/>), and the plate draws only its rim.
/// A plate as large as the window then costs the software renderer its rim, not a second window
/// of blended pixels. The shaded pixels are the plate's own blend, rounding and all: the blend
/// adds the plate's colour, a whole number, to the rounded share of the picture it keeps.
/// </summary>
/// <param name="Record">The plate's record in the frame, or -1 for none.</param>
/// <param name="Hole">The pixels the base picture is drawn shaded in, and the plate leaves alone.</param>
/// <param name="Shade">What the plate does to the base picture's pixels there.</param>
internal readonly record struct FoldedPlate(int Record, PixelRect Hole, DimShade Shade)
{
    public static readonly FoldedPlate None = new(-1, default, DimShade.None);

    /// <summary>
    /// The whole pixels of a plate's inside: the middle piece of its nine slices (see
    /// <see cref="NineSlice"/>) placed by <paramref name="map"/> (on whole pixels when
    /// <paramref name="snap"/>, as <see cref="Quads"/> places it), shrunk to the pixels whose centres lie
    /// within it, which the piece alone draws. Empty unless the plate is cut both ways and upright.
    /// </summary>
    public static PixelRect Inside(NineSlice slice, in Matrix3x2 map, bool snap)
    {
        if (slice.PictureWidth == slice.Width || slice.PictureHeight == slice.Height || map.M12 != 0 || map.M21 != 0)
        {
            return default;
        }
        var from = new Vector2(slice.Corner, slice.Corner);
        var to = new Vector2(slice.Width - slice.Corner, slice.Height - slice.Corner);
        if (snap)
        {
            var shift = new Vector2(MathF.Round(map.M31), MathF.Round(map.M32));
            (from, to) = (from + shift, to + shift);
        }
        else
        {
            (from, to) = (Vector2.Transform(from, map), Vector2.Transform(to, map));
        }
        int left = (int)MathF.Ceiling(MathF.Min(from.X, to.X));
        int top = (int)MathF.Ceiling(MathF.Min(from.Y, to.Y));
        int right = (int)MathF.Floor(MathF.Max(from.X, to.X));
        int bottom = (int)MathF.Floor(MathF.Max(from.Y, to.Y));
        return right > left && bottom > top ? new PixelRect(left, top, right - left, bottom - top) : default;
    }
}
