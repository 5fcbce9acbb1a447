/*
 * Feeds PointerInput the way a device backend does and reads back what the game sees. Button
 * changes within a frame are handed over with AddButtonChange, each with the place it happened,
 * then a single SetMouse ends the frame with the final position and held state. Only after
 * SetMouse are the Primary flags and MousePosition read. The tests fix that a frame shows at most
 * one change, that later changes wait for later frames, and that the position belongs to the
 * change being shown.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.engine;

public class PointerInputTests
{
    /// <summary>
    /// Each frame as the device reported it: "d" held at the frame's end, "u" up; a "+" after it: the
    /// button also changed twice inside the frame (down and up again, or up and down). Shown: what the
    /// game sees per frame, "D" went down, "H" held, "U" went up, "-" up.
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
        bool held = false;
        var seen = new List<string>();
        foreach (var frame in device.Split(' '))
        {
            // For a "+" frame the two changes go to the opposite state and back, so the frame
            // still ends as its letter says. In "d d+ d u" the second frame adds up and down: it
            // shows U, the quiet third frame shows the waiting D, and the fourth shows U.
            bool end = frame[0] == 'd';
            if (frame.EndsWith('+'))
            {
                input.AddButtonChange(!end, Vector2.Zero);
                input.AddButtonChange(end, Vector2.Zero);
            }
            else if (end != held)
            {
                input.AddButtonChange(end, Vector2.Zero);
            }
            held = end;
            input.SetMouse(Vector2.Zero, held);
            // Down and up are asked before held, so a frame with a change is recorded as that
            // change whatever PrimaryHeld says.
            seen.Add(input.PrimaryDown ? "D" : input.PrimaryUp ? "U" : input.PrimaryHeld ? "H" : "-");
        }
        Assert.Equal(shown, string.Join(' ', seen));
    }

    [Fact]
    public void ABackendThatOnlyKnowsTheFramesEndIsFollowedAllTheSame()
    {
        var input = new PointerInput();
        // No AddButtonChange here: the press and the release must both be derived from the held
        // argument alone.
        input.SetMouse(new Vector2(5, 5), held: true);
        Assert.True(input.PrimaryDown);
        input.SetMouse(new Vector2(6, 6), held: false);
        Assert.True(input.PrimaryUp);
    }

    [Fact]
    public void APressAndAMoveInsideOneSlowFrameStartWhereTheButtonWentDown()
    {
        var input = new PointerInput();
        input.AddButtonChange(true, new Vector2(100, 100));
        input.SetMouse(new Vector2(300, 100), held: true);
        Assert.True(input.PrimaryDown);
        // The frame ended at 300, but the press is shown where it happened; the next SetMouse
        // brings the position up to date.
        Assert.Equal(new Vector2(100, 100), input.MousePosition);
        input.SetMouse(new Vector2(320, 100), held: true);
        Assert.Equal(new Vector2(320, 100), input.MousePosition);
    }

    [Fact]
    public void AMoveAndAReleaseInsideOneSlowFrameShowTheMoveBeforeTheRelease()
    {
        var input = new PointerInput();
        input.AddButtonChange(true, new Vector2(100, 100));
        input.SetMouse(new Vector2(100, 100), held: true);
        input.AddButtonChange(false, new Vector2(300, 100));
        input.SetMouse(new Vector2(300, 100), held: false);
        // The release is already queued, yet this frame still reports the button held at the new
        // place, so a drag gets its last move before it ends.
        Assert.True(input.PrimaryHeld);
        Assert.False(input.PrimaryDown);
        Assert.Equal(new Vector2(300, 100), input.MousePosition);
        input.SetMouse(new Vector2(300, 100), held: false);
        Assert.True(input.PrimaryUp);
    }

    [Fact]
    public void ABurstOfClicksTheGameCannotFollowCatchesUpWithTheButton()
    {
        var input = new PointerInput();
        // Eight changes in four frames are twice what one change a frame can show, so the game
        // falls behind before the last press arrives.
        for (int i = 0; i < 4; i++)
        {
            input.AddButtonChange(true, Vector2.Zero);
            input.AddButtonChange(false, Vector2.Zero);
            input.SetMouse(Vector2.Zero, held: false);
        }
        input.AddButtonChange(true, Vector2.Zero);
        for (int i = 0; i < 6; i++)
        {
            input.SetMouse(Vector2.Zero, held: true);
        }
        Assert.True(input.PrimaryHeld);
        // Two frames with no reported change: the held argument alone must bring the state back to
        // up.
        input.SetMouse(Vector2.Zero, held: false);
        input.SetMouse(Vector2.Zero, held: false);
        Assert.False(input.PrimaryHeld);
    }
}
