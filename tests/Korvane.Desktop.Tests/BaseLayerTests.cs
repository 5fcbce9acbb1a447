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
        for (int frame = 0; frame < 30; frame++)
        {
            layer.Follow(2, Screen);
        }
        Assert.Equal(2, layer.Due);
    }

    [Fact]
    public void AChangeToARecordItWouldHoldOrANewWindowSizeCallsItOff()
    {
        using var layer = new BaseLayer();
        for (int frame = 0; frame < 30; frame++)
        {
            layer.Follow(5, Screen);
        }
        Assert.Equal(5, layer.Due);
        layer.Follow(4, Screen);
        Assert.Equal(0, layer.Due);
        for (int frame = 0; frame < 29; frame++)
        {
            layer.Follow(5, Screen);
        }
        Assert.Equal(4, layer.Due);
        layer.Follow(5, new PixelRect(0, 0, 960, 540));
        Assert.Equal(0, layer.Due);
    }
}
