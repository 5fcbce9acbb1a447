namespace Korvane.Engine;

/// <summary>
/// Work that follows a frame at once without holding it up: the files a frame changed (a settled
/// move's board, the statistics of a merge), written once the frame is on screen and before anything
/// else looks at it. Each piece of work runs once however often it is asked for within a frame.
/// </summary>
public sealed class AfterShown
{
    private readonly List<Action> due = new();
    private readonly List<Action> running = new();

    /// <summary>Runs <paramref name="work"/> once the frame is shown (once, if asked again before then).</summary>
    public void Add(Action work)
    {
        if (!due.Contains(work))
        {
            due.Add(work);
        }
    }

    /// <summary>Runs what is due, in the order it was asked for; what it asks for in turn runs after the next frame.</summary>
    public void Run()
    {
        running.AddRange(due);
        due.Clear();
        foreach (var work in running)
        {
            work();
        }
        running.Clear();
    }
}
