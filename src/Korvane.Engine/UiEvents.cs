using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Routes the primary pointer to the user interface: finds the topmost graphic that takes the
/// pointer, tells the element under it that the pointer rests there, sends press, release and click
/// to its handler, and hands drags to a drag handler. It also chooses the cursor and clicks the
/// buttons whose shortcut keys were pressed.
/// </summary>
public sealed class UiEvents
{
    /// <summary>Movement in canvas units after which a press becomes a drag.</summary>
    public const float DragThreshold = 18f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly Scene scene;
    private readonly List<IPointerHandler> handlers = new();
    private readonly List<Button> shortcutButtons = new();
    private SceneObject? pressed;
    private SceneObject? hovered;
    private IDragHandler? dragTarget;
    private bool dragging;
    private Vector2 pressWorld;
    private Vector2 lastWorld;
    private SceneObject? pointedAt;
    private bool clicked;

    internal UiEvents(Scene scene) => this.scene = scene;

    /// <summary>Whether the pointer is over an element that takes pointer input, as of this frame.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The cursor for this frame: the hand while the pointer rests over something clickable.</summary>
    public CursorShape Cursor { get; private set; }

    /// <summary>
    /// Whether a press at the centre of <paramref name="target"/>'s rectangle would reach its pointer
    /// handler: it is shown and nothing that takes the pointer lies over it.
    /// </summary>
    public bool Reaches(SceneObject target)
    {
        if (!target.ActiveInHierarchy)
        {
            return false;
        }
        var (min, size) = target.Rect.LocalBounds;
        var hit = HitAt(Vector2.Transform(min + size / 2, target.Rect.WorldMatrix));
        return hit != null && HandlerObject(hit.gameObject) == target;
    }

    /// <summary>Sends the frame's presses, releases, clicks, drags and shortcut keys; <see cref="FollowPointer"/> then sets the hover.</summary>
    internal void Process()
    {
        var canvas = scene.MainCanvas;
        var input = scene.Services.Input;
        clicked = false;
        if (canvas == null)
        {
            IsPointerOverUi = false;
            pointedAt = null;
            return;
        }
        var world = canvas.ScreenToWorld(input.MousePosition);
        var hit = HitAt(world);
        IsPointerOverUi = hit != null;
        var over = hit != null ? HandlerObject(hit.gameObject) : null;
        pointedAt = over;

        if (input.PrimaryDown)
        {
            pressed = over;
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
            var wasPressed = pressed;
            pressed = null;
            Send(wasPressed, PointerEvent.Up);
            if (dragging)
            {
                dragTarget?.OnEndDrag(world);
            }
            else if (wasPressed != null && wasPressed == over)
            {
                Send(wasPressed, PointerEvent.Click);
                clicked = true;
            }
            dragging = false;
            dragTarget = null;
        }

        if (input.Wheel != 0 && hit != null)
        {
            FindUp<IDragHandler>(hit.gameObject)?.OnScroll(input.Wheel);
        }
        ClickShortcuts(input);
    }

    /// <summary>
    /// Tells the element under the pointer that the pointer rests there, and chooses the cursor. After a
    /// click, or once <paramref name="screensChanged"/> (the native answers opened one), it looks again
    /// at what lies under the pointer: a card just opened over a button takes the hover off it in this
    /// frame, not a frame later, when the screen it covers would change its look again.
    /// </summary>
    internal void FollowPointer(bool screensChanged)
    {
        var canvas = scene.MainCanvas;
        var input = scene.Services.Input;
        if (canvas != null && (clicked || screensChanged))
        {
            var hit = HitAt(canvas.ScreenToWorld(input.MousePosition));
            IsPointerOverUi = hit != null;
            pointedAt = hit != null ? HandlerObject(hit.gameObject) : null;
        }
        // While the button is held only the element that took the press counts as under the pointer.
        Hover(input.PrimaryHeld && pointedAt != pressed ? null : pointedAt);
    }

    private void Hover(SceneObject? now)
    {
        if (now != hovered)
        {
            var was = hovered;
            hovered = now;
            Send(was, PointerEvent.Exit);
            Send(now, PointerEvent.Enter);
        }
        Cursor = now != null && IsClickable(now) ? CursorShape.Hand : CursorShape.Arrow;
    }

    /// <summary>Every shortcut key pressed in this frame clicks the topmost button it belongs to that a press could reach.</summary>
    private void ClickShortcuts(PointerInput input)
    {
        foreach (var key in AllKeys)
        {
            if (!input.WasPressed(key))
            {
                continue;
            }
            shortcutButtons.Clear();
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                CollectShortcut(roots[i], key);
            }
            for (int i = shortcutButtons.Count - 1; i >= 0; i--)
            {
                if (Reaches(shortcutButtons[i].gameObject))
                {
                    shortcutButtons[i].Click();
                    break;
                }
            }
            shortcutButtons.Clear();
        }
    }

    private void CollectShortcut(SceneObject o, Key key)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Button { Interactable: true } b && b.IsEnabledAndActive && b.Shortcuts.Contains(key))
            {
                shortcutButtons.Add(b);
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectShortcut(children[i], key);
        }
    }

    /// <summary>The topmost graphic at a world point that takes the pointer, or null.</summary>
    private Graphic? HitAt(Vector2 world)
    {
        Graphic? hit = null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            HitTest(roots[i], world, Matrix3x2.Identity, ref hit);
        }
        return hit;
    }

    /// <param name="parentWorld">The parent's world matrix: carried down, so no object's is worked out twice.</param>
    private static void HitTest(SceneObject o, Vector2 world, in Matrix3x2 parentWorld, ref Graphic? hit)
    {
        var rect = o.Rect;
        if (!o.ActiveSelf || o.IsDestroyed || rect.Alpha <= 0f)
        {
            return;
        }
        var components = o.Components;
        var children = o.Children;
        Graphic? target = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.RaycastTarget && g.IsEnabledAndActive)
            {
                target = g;
            }
        }
        if (target == null && children.Count == 0)
        {
            // Most objects are leaves that take no pointer: their matrices are never needed.
            return;
        }
        var worldMatrix = rect.LocalMatrix * parentWorld;
        bool? inside = target != null ? rect.Contains(world, worldMatrix) : null;
        if (inside == true)
        {
            hit = target;
        }
        if (rect.ClipChildren && !(inside ??= rect.Contains(world, worldMatrix)))
        {
            return;
        }
        for (int i = 0; i < children.Count; i++)
        {
            HitTest(children[i], world, worldMatrix, ref hit);
        }
    }

    private enum PointerEvent
    {
        Down,
        Up,
        Click,
        Enter,
        Exit,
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

    /// <summary>An element is clickable unless its only handlers are buttons that take no input now.</summary>
    private static bool IsClickable(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerHandler h && components[i].IsEnabledAndActive && h is not Button { Interactable: false })
            {
                return true;
            }
        }
        return false;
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
                case PointerEvent.Click:
                    h.OnPointerClick();
                    break;
                case PointerEvent.Enter:
                    (h as IHoverHandler)?.OnPointerEnter();
                    break;
                default:
                    (h as IHoverHandler)?.OnPointerExit();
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
