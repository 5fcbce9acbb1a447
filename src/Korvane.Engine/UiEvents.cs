using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Routes the primary pointer to the user interface: finds the topmost graphic that takes the
/// pointer, sends press, release and click to its handler, and hands drags to a drag handler.
/// </summary>
public sealed class UiEvents
{
    /// <summary>Movement in canvas units after which a press becomes a drag.</summary>
    public const float DragThreshold = 18f;

    private readonly Scene scene;
    private readonly List<IPointerHandler> handlers = new();
    private SceneObject? pressed;
    private IDragHandler? dragTarget;
    private bool dragging;
    private Vector2 pressWorld;
    private Vector2 lastWorld;
    private Graphic? hit;

    internal UiEvents(Scene scene) => this.scene = scene;

    /// <summary>Whether the pointer is over an element that takes pointer input, as of this frame.</summary>
    public bool IsPointerOverUi { get; private set; }

    internal void Process()
    {
        var canvas = scene.MainCanvas;
        var input = scene.Services.Input;
        if (canvas == null)
        {
            IsPointerOverUi = false;
            return;
        }
        var world = canvas.ScreenToWorld(input.MousePosition);
        hit = null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            HitTest(roots[i], world);
        }
        IsPointerOverUi = hit != null;

        if (input.PrimaryDown)
        {
            pressed = hit != null ? HandlerObject(hit.gameObject) : null;
            dragTarget = hit != null ? FindUp<IDragHandler>(hit.gameObject) : null;
            dragging = false;
            pressWorld = world;
            lastWorld = world;
            Send(pressed, PointerEvent.Down);
        }
        else if (input.PrimaryHeld)
        {
            if (!dragging && dragTarget != null && Vector2.Distance(world, pressWorld) > DragThreshold)
            {
                dragging = true;
                dragTarget.OnBeginDrag(pressWorld);
            }
            if (dragging && dragTarget != null)
            {
                dragTarget.OnDrag(world, world - lastWorld);
            }
            lastWorld = world;
        }
        else if (input.PrimaryUp)
        {
            var releasedOn = hit != null ? HandlerObject(hit.gameObject) : null;
            var wasPressed = pressed;
            pressed = null;
            Send(wasPressed, PointerEvent.Up);
            if (dragging)
            {
                dragTarget?.OnEndDrag(world);
            }
            else if (wasPressed != null && wasPressed == releasedOn)
            {
                Send(wasPressed, PointerEvent.Click);
            }
            dragging = false;
            dragTarget = null;
        }

        if (input.Wheel != 0 && hit != null)
        {
            FindUp<IDragHandler>(hit.gameObject)?.OnScroll(input.Wheel);
        }
    }

    private void HitTest(SceneObject o, Vector2 world)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.Rect.Alpha <= 0f)
        {
            return;
        }
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.RaycastTarget && g.IsEnabledAndActive && o.Rect.Contains(world))
            {
                hit = g;
            }
        }
        if (o.Rect.ClipChildren && !o.Rect.Contains(world))
        {
            return;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            HitTest(children[i], world);
        }
    }

    private enum PointerEvent
    {
        Down,
        Up,
        Click,
    }

    /// <summary>The nearest object at or above <paramref name="o"/> that has a pointer handler.</summary>
    private static SceneObject? HandlerObject(SceneObject o)
    {
        for (var at = o; at != null; at = at.Parent)
        {
            var components = at.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler && components[i].IsEnabledAndActive)
                {
                    return at;
                }
            }
        }
        return null;
    }

    /// <summary>Sends an event to every pointer handler of the object (a button and an event forwarder may share one).</summary>
    private void Send(SceneObject? target, PointerEvent e)
    {
        if (target == null)
        {
            return;
        }
        handlers.Clear();
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerHandler h && components[i].IsEnabledAndActive)
            {
                handlers.Add(h);
            }
        }
        foreach (var h in handlers)
        {
            switch (e)
            {
                case PointerEvent.Down:
                    h.OnPointerDown();
                    break;
                case PointerEvent.Up:
                    h.OnPointerUp();
                    break;
                default:
                    h.OnPointerClick();
                    break;
            }
        }
        handlers.Clear();
    }

    private static T? FindUp<T>(SceneObject o) where T : class
    {
        for (var at = o; at != null; at = at.Parent)
        {
            var components = at.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T t && components[i].IsEnabledAndActive)
                {
                    return t;
                }
            }
        }
        return null;
    }
}
