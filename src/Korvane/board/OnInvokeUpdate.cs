namespace Korvane;

/// <summary>
/// An ordered list of per-frame callbacks taking the frame time in seconds. Calling it calls each
/// callback in the order in which it was added. Adding and removing allocate nothing once the list
/// has grown to its working size, and a callback may take itself (or another) out while the list runs.
/// </summary>
public sealed class OnInvokeUpdate
{
    private readonly List<Action<float>?> callbacks = new();
    private int running;
    private bool holesLeft;

    /// <summary>How many callbacks the list holds.</summary>
    public int Count { get; private set; }

    public void Add(Action<float> callback)
    {
        callbacks.Add(callback);
        Count++;
    }

    /// <summary>Takes the first entry of <paramref name="callback"/> out; nothing when it is not in the list.</summary>
    public void Remove(Action<float> callback)
    {
        int at = callbacks.IndexOf(callback);
        if (at < 0)
        {
            return;
        }
        Count--;
        if (running > 0)
        {
            // The list is being walked: leave a hole and close it after the walk.
            callbacks[at] = null;
            holesLeft = true;
            return;
        }
        callbacks.RemoveAt(at);
    }

    /// <summary>Calls every callback with <paramref name="timDelta"/>; callbacks added during the call first run next time.</summary>
    public void Invoke(float timDelta)
    {
        int count = callbacks.Count;
        running++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                callbacks[i]?.Invoke(timDelta);
            }
        }
        finally
        {
            running--;
        }
        if (running == 0 && holesLeft)
        {
            holesLeft = false;
            callbacks.RemoveAll(c => c == null);
        }
    }
}
