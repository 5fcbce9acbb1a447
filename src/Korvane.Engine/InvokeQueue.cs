namespace Korvane.Engine;

/// <summary>
/// Calls scheduled by name on a component. Each runs in the first frame whose game time reaches its
/// due time, after the components' updates and before the routines step.
/// </summary>
internal sealed class InvokeQueue
{
    private const double TimeEpsilon = 1e-6;

    private readonly Scene scene;
    private readonly List<ScheduledCall> calls = new();
    private readonly List<ScheduledCall> dueCalls = new();

    internal InvokeQueue(Scene scene) => this.scene = scene;

    internal void Schedule(Component owner, string name, Action action, float delay)
        => calls.Add(new ScheduledCall(owner, name, action, scene.Time + Math.Max(0f, delay)));

    internal void Cancel(Component owner, string name)
        => calls.RemoveAll(c => c.Owner == owner && c.Name == name);

    internal bool IsInvoking(Component owner, string name)
        => calls.Exists(c => c.Owner == owner && c.Name == name);

    internal void CancelAllOf(Component owner) => calls.RemoveAll(c => c.Owner == owner);

    /// <summary>Runs the calls that are due; calls they schedule wait for a later frame.</summary>
    internal void RunDue()
    {
        if (calls.Count == 0)
        {
            return;
        }
        dueCalls.Clear();
        for (int i = 0; i < calls.Count; i++)
        {
            if (calls[i].DueAt <= scene.Time + TimeEpsilon)
            {
                dueCalls.Add(calls[i]);
                calls.RemoveAt(i);
                i--;
            }
        }
        foreach (var call in dueCalls)
        {
            call.Action();
        }
        dueCalls.Clear();
    }

    private sealed record ScheduledCall(Component Owner, string Name, Action Action, double DueAt);
}
