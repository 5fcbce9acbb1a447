using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class BaseLayerTests
{
    private static readonly PixelRect Screen = new(0, 0, 540, 960);

    [Fact]
    public void APictureBecomesDueOfWhatStayedTheSameForHalfASecond()
    {
        using var layer = new BaseLayer();
        // The snow moves every frame from the third record on, and once the second record changes too.
        for (int frame = 0; frame < 29; frame++)
        {
            layer.Follow(frame == 10 ? 1 : 2, frame == 10 ? 1 : 2, 0, Screen);
            Assert.Equal(0, layer.Due);
        }
        layer.Follow(2, 2, 0, Screen);
        Assert.Equal(1, layer.Due);
        Follow(layer, 30, 2);
        Assert.Equal(2, layer.Due);
    }

    [Fact]
    public void AChangeToARecordItWouldHoldOrANewWindowSizeCallsItOff()
    {
        using var layer = new BaseLayer();
        Follow(layer, 30, 5);
        Assert.Equal(5, layer.Due);
        layer.Follow(4, 4, 0, Screen);
        Assert.Equal(0, layer.Due);
        Follow(layer, 29, 5);
        Assert.Equal(4, layer.Due);
        layer.Follow(5, 5, 0, new PixelRect(0, 0, 960, 540));
        Assert.Equal(0, layer.Due);
    }

    [Fact]
    public void UnderADimAPictureOfEverythingBeneathIsDueAtOnceDotsAndAll()
    {
        using var layer = new BaseLayer();
        // Ten records, the dots from the fourth on, a card's dim over the first seven.
        layer.Follow(6, 3, 7, Screen);
        Assert.Equal(0, layer.Due);
        layer.Follow(7, 3, 7, Screen);
        Assert.Equal(7, layer.Due);
        // Without a dim the dots stay out of it, however long they keep still.
        using var plain = new BaseLayer();
        Follow(plain, 29, 7, 3);
        plain.Follow(7, 3, 0, Screen);
        Assert.Equal(3, plain.Due);
    }

    [Theory]
    [InlineData(9, 9, 5)]
    [InlineData(7, 0, 5)]
    public void WhenACardOverAnotherGoesThePictureOfBothServesWhileItHoldsAndOneUnderTheCardBelowIsDue(int unchanged, int heldAfter, int dueAfter)
    {
        // The title's five records, the settings' dim at 5 and card after it, the leaderboard's dim at 9 and card after it.
        using var layer = new BaseLayer();
        layer.Follow(5, 5, 5, Screen);
        layer.Hold();
        layer.Follow(9, 9, 9, Screen);
        Assert.Equal(9, layer.Due);
        layer.Hold();
        // The leaderboard has gone: the picture serves on unless the settings card changed in that frame as well.
        layer.Follow(unchanged, unchanged, 5, Screen);
        Assert.Equal((heldAfter, dueAfter), (layer.Count, layer.Due));
        layer.Hold();
        layer.Follow(5, 5, 5, Screen);
        Assert.Equal((5, 0), (layer.Count, layer.Due));
    }

    private static void Follow(BaseLayer layer, int frames, int unchanged) => Follow(layer, frames, unchanged, unchanged);

    private static void Follow(BaseLayer layer, int frames, int unchanged, int plain)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            layer.Follow(unchanged, plain, 0, Screen);
        }
    }
}
