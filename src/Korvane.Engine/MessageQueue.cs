namespace Korvane.Engine;

/// <summary>
/// Messages addressed to a named object (the native side's callbacks), delivered between frames to
/// every <see cref="IMessageReceiver"/> on that object. Messages posted during delivery wait for the next frame.
/// </summary>
internal sealed class MessageQueue
{
    private readonly Scene scene;
    private readonly Queue<(string Target, string Method, string Message)> messages = new();

    internal MessageQueue(Scene scene) => this.scene = scene;

    internal void Post(string targetObject, string method, string message) => messages.Enqueue((targetObject, method, message));

    /// <summary>Delivers the messages posted before this call; answers whether there were any.</summary>
    internal bool Deliver()
    {
        int count = messages.Count;
        for (int i = 0; i < count; i++)
        {
            var (target, method, message) = messages.Dequeue();
            var o = scene.Find(target);
            if (o == null)
            {
                scene.Services.Log.Warn($"A message for the missing object {target} was dropped.");
                continue;
            }
            foreach (var c in o.Components)
            {
                if (c is IMessageReceiver receiver)
                {
                    receiver.OnMessage(method, message);
                }
            }
        }
        return count > 0;
    }
}
