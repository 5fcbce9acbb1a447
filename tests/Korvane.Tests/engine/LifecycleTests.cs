/*
 * Checks when the engine calls a component's hooks, routines and delayed calls. Small private
 * components write what happens to a list, and each test runs a headless scene for a known number
 * of frames and compares the list or a frame number. Frames last a sixtieth of a second, so waits
 * in seconds translate into exact frames. FrameCount is 0 until the first step.
 */
using System.Collections;
using Korvane.Engine;

namespace Korvane.Tests.engine;

public class LifecycleTests
{
    /// <summary>
    /// Logs each hook by name, so one list shows both the order and the number of calls.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void Update() => Calls.Add("Update");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");

        protected internal override void OnApplicationPause(bool paused) => Calls.Add("Pause:" + paused);
    }

    [Fact]
    public void HooksRunInLifecycleOrder()
    {
        using var host = CanvasFixture.Start();
        var o = new SceneObject("o");
        var r = o.AddComponent<Recorder>();
        host.Step(2);
        o.SetActive(false);
        // Switching the object off and on repeats OnDisable and OnEnable only. Awake and Start do
        // not run a second time.
        o.SetActive(true);
        host.Step();
        host.Backend.InBackground = true;
        // The pause is reported ahead of that frame's Update, and the Update still runs.
        host.Step();
        o.Destroy();
        Assert.Equal(
            new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnEnable", "Update", "Pause:True", "Update", "OnDisable", "OnDestroy" },
            r.Calls);
    }

    [Fact]
    public void ComponentOnInactiveObjectWakesOnlyWhenItsParentActivates()
    {
        using var host = CanvasFixture.Start();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent);
        var r = child.AddComponent<Recorder>();
        host.Step();
        // The child itself was never switched off. An inactive parent is enough to hold back even
        // Awake.
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, r.Calls);
    }

    [Fact]
    public void UpdatesRunDepthFirstInSiblingOrder()
    {
        using var host = CanvasFixture.Start();
        var order = new List<string>();
        var a = new SceneObject("a");
        var a1 = new SceneObject("a1", a);
        var b = new SceneObject("b");
        foreach (var o in new[] { a, a1, b })
        {
            // Probe takes constructor arguments, so it is built here and attached, which
            // AddComponent with only a type cannot do.
            o.Attach(new Probe(o.Name, order));
        }
        // Moves b ahead of a among the roots. Without this the order would be a, a1, b and would
        // not tell sibling order from creation order.
        b.SiblingIndex = 0;
        host.Step();
        Assert.Equal(new[] { "b", "a", "a1" }, order);
    }

    private sealed class Probe(string name, List<string> order) : Component
    {
        protected override void Update() => order.Add(name);
    }

    private sealed class Timed : Component
    {
        public List<string> Log { get; } = new();

        /// <summary>
        /// Waits in three ways and logs the frame after each: game time, the next frame, and the
        /// end of the same frame.
        /// </summary>
        public IEnumerator Sequence()
        {
            Log.Add("begin@" + Frame);
            yield return Wait.Seconds(0.5f);
            Log.Add("half@" + Frame);
            yield return null;
            Log.Add("next@" + Frame);
            yield return Wait.EndOfFrame;
            Log.Add("end@" + Frame);
        }

        private long Frame => gameObject.Scene.FrameCount;
    }

    [Fact]
    public void RoutinesWaitGameTimeFramesAndTheEndOfTheFrame()
    {
        using var host = CanvasFixture.Start();
        var t = new SceneObject("t").AddComponent<Timed>();
        host.Step();
        // The routine runs up to its first wait inside this call, which is why begin carries the
        // number of the frame already finished.
        t.StartRoutine("seq", t.Sequence());
        host.StepSeconds(0.5f);
        // Started after frame 1: half a second at 60 frames per second is frame 31.
        Assert.Equal(new[] { "begin@1", "half@31" }, t.Log);
        host.Step();
        // A null wait resumes in the next frame, 32. The wait for the end of the frame resumes
        // within that same frame, so both entries carry 32.
        Assert.Equal(new[] { "begin@1", "half@31", "next@32", "end@32" }, t.Log);
    }

    [Fact]
    public void RestartingARoutineStopsTheRunningOne()
    {
        using var host = CanvasFixture.Start();
        var t = new SceneObject("t").AddComponent<Timed>();
        t.StartRoutine("seq", t.Sequence());
        host.StepSeconds(0.3f);
        t.RestartRoutine("seq", t.Sequence());
        // 0.6 seconds have passed since the first start, so the first routine would have logged
        // half by now. The second is only 0.3 seconds in.
        host.StepSeconds(0.3f);
        Assert.DoesNotContain(t.Log, l => l.StartsWith("half", StringComparison.Ordinal));
        // This brings the second routine to 0.55 seconds, past its wait of 0.5. A single entry
        // shows that the first never resumed.
        host.StepSeconds(0.25f);
        Assert.Single(t.Log, l => l.StartsWith("half", StringComparison.Ordinal));
    }

    [Fact]
    public void DeactivatingAnObjectStopsItsRoutines()
    {
        using var host = CanvasFixture.Start();
        var t = new SceneObject("t").AddComponent<Timed>();
        t.StartRoutine("seq", t.Sequence());
        t.gameObject.SetActive(false);
        t.gameObject.SetActive(true);
        host.StepSeconds(1f);
        // Only the part run by StartRoutine itself is logged, before any frame. Activating the
        // object again does not resume the routine.
        Assert.Equal(new[] { "begin@0" }, t.Log);
        Assert.False(t.IsRoutineRunning("seq"));
    }

    /// <summary>
    /// The frame is the delay times 60, rounded up: 1.16 * 60 = 69.6 gives 70. A delay of 0 waits
    /// for the next frame and does not run inside Invoke.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 12)]
    [InlineData(1.16f, 70)]
    [InlineData(0f, 1)]
    public void DelayedCallsRunOnTheFrameTheirGameTimeIsReached(float delay, int frame)
    {
        using var host = CanvasFixture.Start();
        var t = new SceneObject("t").AddComponent<Timed>();
        long ranAt = -1;
        t.Invoke("Go", () => ranAt = host.Scene.FrameCount, delay);
        // Stops one frame short to show that the call is not early. For a delay of 0 this steps no
        // frames.
        host.Step(frame - 1);
        Assert.Equal(-1, ranAt);
        host.Step();
        Assert.Equal(frame, ranAt);
    }

    [Fact]
    public void CancelledDelayedCallNeverRuns()
    {
        using var host = CanvasFixture.Start();
        var t = new SceneObject("t").AddComponent<Timed>();
        bool ran = false;
        t.Invoke("Go", () => ran = true, 0.1f);
        Assert.True(t.IsInvoking("Go"));
        t.CancelInvoke("Go");
        // Runs well past the 0.1 second delay, so a call that was still pending would have fired.
        host.StepSeconds(0.5f);
        Assert.False(ran);
    }

    [Fact]
    public void FrameTimeIsClampedToAThirdOfASecond()
    {
        using var host = CanvasFixture.Start();
        // Gives the frame its length directly, five seconds in one go, as after a long stall. Game
        // time moves on by only a third of a second.
        host.Host.RunFrame(5f);
        Assert.Equal(1f / 3f, host.Scene.DeltaTime, 5);
    }
}
