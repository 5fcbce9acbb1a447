using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.engine;

public class PointerInputTests
{
    /// <summary>
    /// Each frame as the device reported it: "d" held at the frame's end, "u" up; a "+" after it: the
    /// button also went down and up again (or up and down) inside the frame. Shown: what the game sees
    /// per frame, "D" went down, "H" held, "U" went up, "-" up.
    /// </summary>
    [Theory]
    [InlineData("u d d u u", "- D H U -")]
    [InlineData("u+ u u", "D U -")]
    [InlineData("d d+ d u", "D U D U")]
    [InlineData("u+ u+ u u u", "D U D U -")]
    [InlineData("d u d u", "D U D U")]
    public void EveryPressAndReleaseReachesTheGameOneChangeAFrame(string device, string shown)
    {
        var input = new PointerInput();
        var seen = new List<string>();
        foreach (var frame in device.Split(' '))
        {
            bool held = frame[0] == 'd';
            bool both = frame.EndsWith('+');
            input.SetMouse(Vector2.Zero, held, pressedInFrame: both, releasedInFrame: both);
            seen.Add(input.PrimaryDown ? "D" : input.PrimaryUp ? "U" : input.PrimaryHeld ? "H" : "-");
        }
        Assert.Equal(shown, string.Join(' ', seen));
    }

    [Fact]
    public void ABurstOfClicksTheGameCannotFollowCatchesUpWithTheButton()
    {
        var input = new PointerInput();
        for (int i = 0; i < 4; i++)
        {
            input.SetMouse(Vector2.Zero, held: false, pressedInFrame: true, releasedInFrame: true);
        }
        input.SetMouse(Vector2.Zero, held: true);
        for (int i = 0; i < 6; i++)
        {
            input.SetMouse(Vector2.Zero, held: true);
        }
        Assert.True(input.PrimaryHeld);
        input.SetMouse(Vector2.Zero, held: false);
        input.SetMouse(Vector2.Zero, held: false);
        Assert.False(input.PrimaryHeld);
    }
}
