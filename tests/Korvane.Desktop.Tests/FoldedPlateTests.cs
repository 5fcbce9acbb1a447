using System.Numerics;
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class FoldedPlateTests
{
    /// <summary>A plate of 400 × 300 picture pixels with corners reaching 20 pixels in: its middle piece runs from 20 to 380 across and 20 to 280 down.</summary>
    private static readonly NineSlice Plate = new(400, 300, 20);

    /// <summary>
    /// On whole pixels the piece lies at the rounded shift, exactly; growing, it reaches from 31.04
    /// to 404.36 across and 41.34 to 310.96 down, and only the pixels wholly inside are the hole;
    /// mirrored, its ends change places.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 10.4f, 20.6f, true, 30, 41, 360, 260)]
    [InlineData(1.037f, 1.037f, 10.3f, 20.6f, false, 32, 42, 372, 268)]
    [InlineData(-1f, 1f, 500f, 0f, false, 120, 20, 360, 260)]
    public void TheHoleIsThePixelsTheMiddlePieceAloneDraws(float scaleX, float scaleY, float x, float y, bool snap, int left, int top, int width, int height)
    {
        var map = Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateTranslation(x, y);
        Assert.Equal(new PixelRect(left, top, width, height), FoldedPlate.Inside(Plate, map, snap));
    }

    [Fact]
    public void ATurnedPlateOrOneNotCutBothWaysHasNoHole()
    {
        Assert.True(FoldedPlate.Inside(Plate, Matrix3x2.CreateRotation(0.1f), false).IsEmpty);
        Assert.True(FoldedPlate.Inside(new NineSlice(40, 300, 20), Matrix3x2.Identity, true).IsEmpty);
    }
}
