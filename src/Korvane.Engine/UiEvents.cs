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
    private IPointerHandler? pressed;
    private IDragHandler? dragTarget;
    private bool dragging;
    private Vector2 pressWorld;
    private Vector2 lastWorld;
    private Graphic? hit;

    internal UiEvents(Scene scene) => this.scene = scene;

    /// <summary>Whether the pointer is over an element that takes pointer input, as of this frame.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The handler currently held down, for press feedback.</summary>
    public IPointerHandler? Pressed => pressed;

    internal void Process()
    {
        var canvas = scene.FindComponent<Canvas>();
        var input = scene.Services.Pointer;
        if (canvas == null)
        {
            IsPointerOverUi = false;
            return;
        }
        var world = canvas.ScreenToWorld(input.MousePosition);
        hit = null;
        foreach (var root in scene.Roots)
        {
            HitTest(root, world);
        }
        IsPointerOverUi = hit != null;

        if (input.PrimaryDown)
        {
            pressed = hit != null ? FindUp<IPointerHandler>(hit.gameObject) : null;
            dragTarget = hit != null ? FindUp<IDragHandler>(hit.gameObject) : null;
            dragging = false;
            pressWorld = world;
            lastWorld = world;
            pressed?.OnPointerDown();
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
            var releasedOn = hit != null ? FindUp<IPointerHandler>(hit.gameObject) : null;
            var wasPressed = pressed;
            pressed = null;
            wasPressed?.OnPointerUp();
            if (dragging)
            {
                dragTarget?.OnEndDrag(world);
            }
            else if (wasPressed != null && ReferenceEquals(wasPressed, releasedOn))
            {
                wasPressed.OnPointerClick();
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
        foreach (var c in o.Components)
        {
            if (c is Graphic g && g.RaycastTarget && g.IsEnabledAndActive && o.Rect.Contains(world))
            {
                hit = g;
            }
        }
        if (o.Rect.ClipChildren && !o.Rect.Contains(world))
        {
            return;
        }
        foreach (var child in o.Children)
        {
            HitTest(child, world);
        }
    }

    private static T? FindUp<T>(SceneObject o) where T : class
    {
        for (var at = o; at != null; at = at.Parent)
        {
            foreach (var c in at.Components)
            {
                if (c is T t && c.IsEnabledAndActive)
                {
                    return t;
                }
            }
        }
        return null;
    }

    /// <summary>Forgets a press whose element went away (the screen behind it was hidden).</summary>
    internal void Reset()
    {
        pressed = null;
        dragTarget = null;
        dragging = false;
    }
}
