using Korvane.Engine;

namespace Korvane;

/// <summary>Forwards the pointer events of an interface element to lists of actions bound in the scene.</summary>
public class InheritClickEventTrigger : Component, IPointerHandler
{
    public readonly List<Action> onPointDown = new();
    public readonly List<Action> onPointUp = new();
    public readonly List<Action> onClick = new();

    /// <summary>The interface event system that was current when the component started.</summary>
    public UiEvents? curEvent;

    protected override void Start() => curEvent = gameObject.Scene.Ui;

    public void OnPointerDown() => Raise(onPointDown);

    public void OnPointerUp() => Raise(onPointUp);

    public void OnPointerClick() => Raise(onClick);

    /// <summary>Selection changes nothing here.</summary>
    public void OnSelect()
    {
    }

    private static void Raise(List<Action> actions)
    {
        foreach (var a in actions.ToArray())
        {
            a();
        }
    }
}
