namespace Korvane.Engine;

/// <summary>
/// Waits on a worker thread for files already written and renamed into place to reach the disk, so
/// the frame that saved never waits for it: with the disk busy a wait took from 0.2 to 1.7 s. A path
/// handed over again while it waits is synced once more after, so the newest bytes are what reach
/// the disk. Leaving the game waits for every sync handed over (<see cref="WaitForAll"/>).
/// </summary>
public static class DiskSync
{
    private static readonly object Gate = new();
    private static readonly HashSet<string> Due = new();
    private static Task worker = Task.CompletedTask;
    private static bool working;

    /// <summary>Has the worker wait until the file at <paramref name="path"/> and its rename are on the disk.</summary>
    public static void Later(string path)
    {
        lock (Gate)
        {
            Due.Add(path);
            if (!working)
            {
                working = true;
                worker = Task.Run(Work);
            }
        }
    }

    /// <summary>Waits until every file handed over is on the disk.</summary>
    public static void WaitForAll()
    {
        while (true)
        {
            Task running;
            lock (Gate)
            {
                if (!working)
                {
                    return;
                }
                running = worker;
            }
            running.Wait();
        }
    }

    private static void Work()
    {
        while (true)
        {
            string[] paths;
            lock (Gate)
            {
                if (Due.Count == 0)
                {
                    working = false;
                    return;
                }
                paths = Due.ToArray();
                Due.Clear();
            }
            foreach (var path in paths)
            {
                AtomicFile.Sync(path);
            }
        }
    }
}
