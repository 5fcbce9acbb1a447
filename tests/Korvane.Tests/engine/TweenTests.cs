/*
 * Starts tweens through the scene's Tweens, steps a headless host and reads the object's Rect or
 * the callbacks to see how far they got. A step is 1/60 s, so durations translate into frame
 * counts: 0.25 s is 15 frames. Setup hands back a running host with a bare object, and each test
 * disposes the host through its using declaration. Between them the tests cover easing, delays,
 * loops, cancelling and callbacks.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.engine;

public class TweenTests
{
    private static (HeadlessGame Host, SceneObject Target) Setup()
    {
        var host = CanvasFixture.Start();
        return (host, new SceneObject("target"));
    }

    [Fact]
    public void PulseGrowsForQuarterSecondThenShrinksBack()
    {
        var (host, o) = Setup();
        using var _ = host;
        var tweens = host.Scene.Tweens;
        tweens.Scale(o, new Vector3(1.5f), 0.24f).SetEase(Ease.OutSine);
        // Both tweens are started at once on the same object; the delay equals the first one's
        // duration, so the second takes over where the first ends.
        tweens.Scale(o, Vector3.One, 0.24f).SetDelay(0.24f).SetEase(Ease.OutSine);
        var scales = new List<float>();
        for (int frame = 1; frame <= 30; frame++)
        {
            host.Step();
            scales.Add(o.Rect.Scale.X);
        }
        // Frame n has seen n/60 s: up along the sine curve until 0.24 s, then down again.
        Assert.Equal(1f + 0.5f * MathF.Sin(7 / 60f / 0.24f * MathF.PI / 2), scales[6], 4);
        // Frame 14 is 0.2333 s, where the sine gives about 1.4995. Frame 15 is 0.25 s, already
        // 0.01 s into the way down, so the peak falls on 14; the index counts from zero, hence the
        // + 1.
        Assert.Equal(14, scales.IndexOf(scales.Max()) + 1);
        Assert.InRange(scales.Max(), 1.499f, 1.5f);
        Assert.Equal(1f, scales[^1], 4);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void PingPongGoesBackAndForthUntilCancelled()
    {
        var (host, o) = Setup();
        using var _ = host;
        host.Scene.Tweens.Scale(o, new Vector3(1.12f), 0.25f).SetLoop(TweenLoop.PingPong).SetEase(Ease.Linear);
        host.Step(15);
        Assert.Equal(1.12f, o.Rect.Scale.X, 3);
        host.Step(15);
        Assert.Equal(1f, o.Rect.Scale.X, 3);
        // Six frames are 0.1 s of 0.25 s, so 40 % of the way up again: 1 + 0.4 * 0.12 = 1.048.
        // Cancelling leaves the value there.
        host.Step(6);
        Assert.Equal(1.048f, o.Rect.Scale.X, 3);
        host.Scene.Tweens.Cancel(o);
        host.Step();
        Assert.Equal(0, host.Scene.Tweens.ActiveCount);
        Assert.Equal(1.048f, o.Rect.Scale.X, 3);
    }

    [Fact]
    public void CancelStopsATweenStillWaitingForItsDelay()
    {
        var (host, o) = Setup();
        using var _ = host;
        bool completed = false;
        host.Scene.Tweens.Scale(o, Vector3.Zero, 0.18f).SetDelay(0.5f).OnComplete(() => completed = true);
        host.StepSeconds(0.3f);
        host.Scene.Tweens.Cancel(o);
        // Runs past 0.68 s, when the tween would have finished, so a late start would be noticed.
        host.StepSeconds(1f);
        Assert.False(completed);
        Assert.Equal(Vector3.One, o.Rect.Scale);
    }

    [Fact]
    public void DelayedTweenTakesItsStartValueWhenTheDelayEnds()
    {
        var (host, o) = Setup();
        using var _ = host;
        host.Scene.Tweens.Scale(o, Vector3.One, 0.24f).SetDelay(0.5f);
        // Changed after the tween was set up. A start value taken at that time would be 1, and
        // nothing would move; the 0 read at 0.5 s and the 1 at the end need it taken after the
        // delay.
        o.Rect.Scale = Vector3.Zero;
        host.StepSeconds(0.5f);
        Assert.Equal(0f, o.Rect.Scale.X, 3);
        host.StepSeconds(0.24f);
        Assert.Equal(1f, o.Rect.Scale.X, 3);
    }

    [Fact]
    public void ValueTweenReportsEveryStepAndCompletesOnce()
    {
        var (host, o) = Setup();
        using var _ = host;
        var seen = new List<float>();
        int completions = 0;
        host.Scene.Tweens.Value(o, 0, 1, 0.1f).OnUpdate(seen.Add).OnComplete(() => completions++);
        host.StepSeconds(0.5f);
        // 0.1 s is six frames; the other 24 frames of the half second must add neither an update
        // nor a completion.
        Assert.Equal(6, seen.Count);
        Assert.Equal(1f, seen[^1], 4);
        Assert.True(seen.SequenceEqual(seen.OrderBy(v => v)));
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The end is the start plus the shorter turn and is not wrapped: 350 to 10 is +20, so 370;
    /// -170 to 170 is -20, not +340, so -190.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 370f)]
    [InlineData(10f, -5f, -5f)]
    [InlineData(-170f, 170f, -190f)]
    public void RotationTurnsTheShorterWayRound(float from, float to, float expectedEnd)
    {
        var (host, o) = Setup();
        using var _ = host;
        o.Rect.Rotation = new Vector3(0, 0, from);
        host.Scene.Tweens.Rotate(o, new Vector3(0, 0, to), 0.1f);
        host.StepSeconds(0.1f);
        Assert.Equal(expectedEnd, o.Rect.Rotation.Z, 3);
    }

    [Fact]
    public void CompletionCallbackMayStartTheNextTweenOnTheSameObject()
    {
        var (host, o) = Setup();
        using var _ = host;
        int swings = 0;
        void Swing()
        {
            swings++;
            // Runs inside the completion of the very tween it cancels, then adds the next one, so
            // the tween list changes while it is being worked through.
            host.Scene.Tweens.Cancel(o);
            host.Scene.Tweens.Rotate(o, new Vector3(0, 0, swings % 2 == 0 ? 5 : -5), 0.1f).OnComplete(Swing);
        }
        Swing();
        host.StepSeconds(1f);
        // Six frames a swing give ten completions in 60 frames, and with the first call 11 swings.
        // If each handover costs a frame, seven frames a swing give eight completions and 9
        // swings.
        Assert.InRange(swings, 9, 11);
        Assert.Equal(1, host.Scene.Tweens.ActiveCount);
    }
}
