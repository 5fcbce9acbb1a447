/*
 * Checks how QuadGeometry turns a map and a picture's size into pixel decisions: whether the
 * picture can be copied pixel for pixel, at which pixel it then starts, and which whole-pixel
 * rectangle encloses it.
 */
using System.Numerics;
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class QuadGeometryTests
{
    /// <summary>
    /// For the 200 by 100 picture tested, a scale of 1.0004 adds 0.08 pixels and passes, while 1.01
    /// adds 2 and fails. The small rotation shifts the far end by about 10 pixels.
    /// </summary>
    public static readonly TheoryData<Matrix3x2, bool> Maps = new()
    {
        { Matrix3x2.CreateTranslation(10.3f, 20.7f), true },
        { Matrix3x2.CreateScale(1.0004f) * Matrix3x2.CreateTranslation(5, 5), true },
        { Matrix3x2.CreateScale(1.01f), false },
        { Matrix3x2.CreateRotation(0.05f), false },
        { Matrix3x2.CreateScale(-1, 1), false },
    };

    /// <summary>Only a picture shown upright at its own size (within half a pixel) is drawn pixel for pixel.</summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void OnlyAnUprightPictureAtItsOwnSizeIsPixelAligned(Matrix3x2 map, bool aligned)
        => Assert.Equal(aligned, QuadGeometry.IsPixelAligned(map, 200, 100));

    [Theory]
    [InlineData(10.2f, -3.4f, 10, -3)]
    [InlineData(10.6f, -3.6f, 11, -4)]
    public void APictureOnWholePixelsStartsAtTheRoundedPixel(float x, float y, int column, int row)
        => Assert.Equal(new PixelPlace(column, row), QuadGeometry.WholePixelPlace(Matrix3x2.CreateTranslation(x, y), 200, 100));

    [Fact]
    public void APictureDrawnAsMappedHasNoWholePixelPlace()
        => Assert.Null(QuadGeometry.WholePixelPlace(Matrix3x2.CreateRotation(0.3f) * Matrix3x2.CreateTranslation(10, 10), 200, 100));

    [Fact]
    public void BoundsHoldATurnedRectangleWithAPixelToSpare()
    {
        // The left edge 92.9 rounds down to 92 and the right edge 107.07 up to 108; a spare pixel
        // each side gives 91 to 109, a width of 18. Vertically, 99 to 116 gives 17.
        var map = Matrix3x2.CreateRotation(MathF.PI / 4) * Matrix3x2.CreateTranslation(100, 100);
        var bounds = QuadGeometry.Bounds(map, 0, 0, 10, 10);
        // The corners land at x from 100 - 7.07 to 100 + 7.07 and y from 100 to 114.1.
        Assert.Equal(new PixelRect(91, 99, 18, 17), bounds);
    }

    /// <summary>
    /// Corners near 1e31 are far beyond an int, so the edges must be limited without the width or
    /// the right edge wrapping round.
    /// </summary>
    [Fact]
    public void BoundsOfAnEndlesslyFarRectangleStayWithinWholePixels()
    {
        var bounds = QuadGeometry.Bounds(Matrix3x2.CreateScale(1e30f), 0, 0, 10, 10);
        Assert.True(bounds.Width > 0 && bounds.Right > bounds.X);
    }
}
