/*
 * Checks that an Animator plays the clip registered for the value of its state parameter. Tests
 * add clips whose callbacks record the time they are given, set the parameter, and read the record
 * after running frames or switching the object off and on.
 */
using Korvane.Engine;

namespace Korvane.Tests.engine;

public class AnimatorTests
{
    [Fact]
    public void StateClipPlaysFromItsStartAndRunsItsEndEventOnce()
    {
        using var host = CanvasFixture.Start();
        var panel = new SceneObject("panel");
        var poses = new List<float>();
        int ends = 0;
        var animator = panel.AddComponent<Animator>()
            .AddState(0, new AnimClip(0.25f, poses.Add).OnEnd(() => ends++))
            .AddState(1, new AnimClip(0.5f, _ => { }));
        animator.SetInteger(Animator.StateParameter, 0);
        Assert.Equal(0.25f, animator.GetCurrentStateLength());
        host.StepSeconds(1f);
        // One second is four times the clip's length, yet the last pose stays at 0.25 and the end
        // event has run once, so the clip holds its end and does not loop.
        Assert.Equal(0f, poses[0]);
        Assert.Equal(0.25f, poses[^1], 4);
        Assert.Equal(1, ends);
        animator.SetInteger(Animator.StateParameter, 1);
        Assert.Equal(0.5f, animator.GetCurrentStateLength());
        Assert.Equal(1, animator.GetInteger(Animator.StateParameter));
    }

    [Fact]
    public void DeactivationForgetsTheStateSoTheEntryPlaysAgain()
    {
        using var host = CanvasFixture.Start();
        var panel = new SceneObject("panel");
        int starts = 0;
        // The callback gets time 0 only when the clip starts, so counting zeros counts starts.
        var animator = panel.AddComponent<Animator>().AddState(0, new AnimClip(0.2f, t => starts += t == 0 ? 1 : 0));
        animator.SetInteger(Animator.StateParameter, 0);
        // Setting the value it already has must not restart the clip.
        animator.SetInteger(Animator.StateParameter, 0);
        Assert.Equal(1, starts);
        panel.SetActive(false);
        panel.SetActive(true);
        animator.SetInteger(Animator.StateParameter, 0);
        Assert.Equal(2, starts);
    }
}
