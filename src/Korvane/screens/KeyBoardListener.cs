using Korvane.Engine;

namespace Korvane;

/// <summary>Turns the back key (Escape on the desktop) into an event that the visible screens subscribe to.</summary>
public class KeyBoardListener : Component
{
    public delegate void OnBackKeyEvent();

    /// <summary>Handlers are called once per press, in the order in which they subscribed.</summary>
    public event OnBackKeyEvent? onBackKeyEvent;

    protected override void Update()
    {
        if (gameObject.Scene.Services.Input.WasPressed(Key.Back))
        {
            onBackKeyEvent?.Invoke();
        }
    }
}
