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
            layer.Follow(frame == 10 ? 1 : 2, Screen);
            Assert.Equal(0, layer.Due);
        }
        layer.Follow(2, Screen);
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
        layer.Follow(4, Screen);
        Assert.Equal(0, layer.Due);
        Follow(layer, 29, 5);
        Assert.Equal(4, layer.Due);
        layer.Follow(5, new PixelRect(0, 0, 960, 540));
        Assert.Equal(0, layer.Due);
    }

    private static void Follow(BaseLayer layer, int frames, int unchanged)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            layer.Follow(unchanged, Screen);
        }
    }
}
