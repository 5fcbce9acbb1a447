/*
 * Checks how mouse and finger input turns into the touch events a board's touchBase reports. A
 * test builds a BoardFixture, hooks a listener in with Record, feeds input frame by frame and
 * compares the full list of event types in order. Mouse tests press, move and release the host's
 * pointer, while finger tests hand one frame's touches to the backend through Frame. The count of
 * steps matters, because a press, a held button and a release are each seen when a frame runs.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.board;

public class TouchBaseTests
{
    /// <summary>
    /// Call this before the first input, or the opening event is missed. The returned list keeps
    /// filling as frames run, so a test can compare it at several moments.
    /// </summary>
    private static List<TouchBaseType> Record(BoardFixture f)
    {
        var seen = new List<TouchBaseType>();
        f.Board.touchBase.RegistTouchFunc((index, type, pos) =>
        {
            // Checked on each event, so a second finger or a position with depth fails inside the
            // frame that reports it.
            Assert.Equal(0, index);
            Assert.Equal(0f, pos.Z);
            seen.Add(type);
        });
        return seen;
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, true)]
    [InlineData(RuntimePlatform.Editor, true)]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.IPhone, false)]
    public void DesktopFollowsTheMouseAndPhonesTheFinger(RuntimePlatform platform, bool mouse)
        => Assert.Equal(mouse, TouchBase.UsesMouse(platform));

    [Fact]
    public void HeldMouseButtonReportsAMoveEveryFrame()
    {
        using var f = new BoardFixture();
        var seen = Record(f);
        f.Host.Press(new Vector2(500, 900));
        // The pointer stays still, yet four frames give one TouchBegan and three TouchMove. The
        // release shows in the first of the next two frames, and the second adds nothing.
        f.Host.Step(4);
        f.Host.Release();
        f.Host.Step(2);
        Assert.Equal(new[] { TouchBaseType.TouchBegan, TouchBaseType.TouchMove, TouchBaseType.TouchMove, TouchBaseType.TouchMove, TouchBaseType.TouchFinished }, seen);
    }

    [Fact]
    public void AClickWhosePressAndReleaseFallInsideOneFrameStartsATouchAndEndsItInTheNext()
    {
        using var f = new BoardFixture();
        var seen = Record(f);
        // Press and release both come before the next step, so one frame sees them together. The
        // end is put off to the following frame rather than lost.
        f.Host.Tap(new Vector2(500, 900));
        f.Host.Step();
        Assert.Equal(new[] { TouchBaseType.TouchBegan }, seen);
        f.Host.Step(2);
        Assert.Equal(new[] { TouchBaseType.TouchBegan, TouchBaseType.TouchFinished }, seen);
    }

    [Fact]
    public void ReleaseOverTheInterfaceIsReportedOnceThePointerLeavesIt()
    {
        using var f = new BoardFixture();
        var button = new SceneObject("button", f.Scene.Roots[0]);
        button.Rect.AnchoredPosition = new Vector2(0, 800);
        button.Rect.SizeDelta = new Vector2(200, 100);
        // Being a raycast target is what makes the button count as interface under the pointer.
        button.AddComponent<Image>().RaycastTarget = true;
        var overButton = f.Host.ScreenPointOf(button.Rect);
        var seen = Record(f);
        // The touch has to begin on the board, away from the button, for there to be an end to
        // hold back.
        f.Host.Press(new Vector2(540, 300));
        f.Host.Step();
        f.Host.MoveTo(overButton);
        f.Host.Release();
        f.Host.Step(3);
        // Three frames pass with the button up and the pointer over the interface, and no event
        // comes, neither a move nor the end.
        Assert.Equal(new[] { TouchBaseType.TouchBegan }, seen);
        f.Host.MoveTo(new Vector2(540, 300));
        f.Host.Step(2);
        Assert.Equal(new[] { TouchBaseType.TouchBegan, TouchBaseType.TouchFinished }, seen);
    }

    [Fact]
    public void FingersAreReportedByPhaseAndOnlyTheFirstIsFollowed()
    {
        using var f = new BoardFixture(RuntimePlatform.Android);
        var seen = Record(f);
        var at = new Vector2(300, 300);
        // Expected per frame: Began starts the touch, Stationary reports nothing, Moved gives a
        // move, and Ended and Canceled give one TouchFinished each, even though no new touch began
        // between them. Finger 1 adds no events.
        Frame(f, new Touch(0, at, TouchPhase.Began));
        Frame(f, new Touch(0, at, TouchPhase.Stationary), new Touch(1, at, TouchPhase.Began));
        Frame(f, new Touch(0, at, TouchPhase.Moved), new Touch(1, at, TouchPhase.Moved));
        Frame(f, new Touch(0, at, TouchPhase.Ended));
        Frame(f, new Touch(0, at, TouchPhase.Canceled));
        Frame(f);
        // A held mouse button means nothing on a phone.
        f.Host.Press(at);
        f.Host.Step();
        Assert.Equal(new[] { TouchBaseType.TouchBegan, TouchBaseType.TouchMove, TouchBaseType.TouchFinished, TouchBaseType.TouchFinished }, seen);
    }

    [Fact]
    public void ChainDrawnWithAFingerMerges()
    {
        using var f = new BoardFixture(RuntimePlatform.Android);
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0, 0 }));
        Frame(f, new Touch(0, f.ScreenOf(0, 0), TouchPhase.Began));
        Frame(f, new Touch(0, f.ScreenOf(1, 0), TouchPhase.Moved));
        Frame(f, new Touch(0, f.ScreenOf(1, 0), TouchPhase.Stationary));
        Frame(f, new Touch(0, f.ScreenOf(2, 0), TouchPhase.Moved));
        // Checked before the finger lifts, since the chain exists only while it is being drawn:
        // three dots hold three lines.
        Assert.Equal(3, f.Board.linkLines.Count);
        Frame(f, new Touch(0, f.ScreenOf(2, 0), TouchPhase.Ended));
        // Three level 0 dots count 2 each, so 2 + 2 + 2 = 6.
        Assert.Equal(6, f.Panel.targetScore);
    }

    /// <summary>
    /// Sets the fingers first and then steps, because the step is what reads them. Calling it with
    /// no touches plays a frame without fingers.
    /// </summary>
    private static void Frame(BoardFixture f, params Touch[] touches)
    {
        f.Host.Backend.SetTouches(touches);
        f.Host.Step();
    }
}
