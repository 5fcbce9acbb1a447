namespace Korvane.Engine;

/// <summary>A component that receives text messages addressed to its object by name (native callbacks).</summary>
public interface IMessageReceiver
{
    void OnMessage(string method, string message);
}
