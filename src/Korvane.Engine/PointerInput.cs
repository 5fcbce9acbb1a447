using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The pointer and keys as the backend saw them this frame. Positions are screen pixels with the
/// origin at the bottom left. The primary button changes at most once per frame as the game sees
/// it, at the place where it changed: a press and a release that both fell inside one frame (a
/// quick click, a touchpad tap) are reported as a press in that frame and the release in the next,
/// and a press followed by a move inside one slow frame starts where the button went down.
/// </summary>
public sealed class PointerInput
{
    /// <summary>The most button changes kept for the coming frames.</summary>
    private const int MaxPendingChanges = 4;

    private readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Touch> touches = new();
    private readonly List<(bool Held, Vector2 At)> frameChanges = new(MaxPendingChanges);
    private readonly Queue<(bool Held, Vector2 At)> pending = new(MaxPendingChanges);

    /// <summary>The button as the device last reported it, ahead of what the game has been shown.</summary>
    private bool deviceHeld;

    public Vector2 MousePosition { get; private set; }

    /// <summary>The primary button went down in this frame.</summary>
    public bool PrimaryDown { get; private set; }

    /// <summary>The primary button is held in this frame.</summary>
    public bool PrimaryHeld { get; private set; }

    /// <summary>The primary button went up in this frame.</summary>
    public bool PrimaryUp { get; private set; }

    /// <summary>Wheel movement in this frame, in notches (positive away from the user).</summary>
    public float Wheel { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    public bool WasPressed(Key key) => keysPressed[(int)key];

    /// <summary>
    /// Tells of a change of the primary button inside the coming frame, in the order they happened,
    /// with where the pointer was: a backend that sees every press and release calls it before
    /// <see cref="SetMouse"/>; one that does not only reports the button at the frame's end.
    /// </summary>
    public void AddButtonChange(bool held, Vector2 at)
    {
        if (frameChanges.Count < MaxPendingChanges)
        {
            frameChanges.Add((held, at));
        }
    }

    /// <summary>
    /// Writes the pointer of a new frame: call once per frame before the components run.
    /// <paramref name="held"/> is the button at the end of the frame.
    /// </summary>
    public void SetMouse(Vector2 position, bool held, float wheel = 0)
    {
        QueueChanges(position, held);
        bool shown = PrimaryHeld;
        MousePosition = position;
        if (pending.Count > 0)
        {
            (shown, var at) = pending.Dequeue();
            MousePosition = at;
        }
        PrimaryDown = shown && !PrimaryHeld;
        PrimaryUp = !shown && PrimaryHeld;
        PrimaryHeld = shown;
        Wheel = wheel;
    }

    public void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    public void ClearTouches() => touches.Clear();

    public void SetKeyPressed(Key key, bool pressed) => keysPressed[(int)key] = pressed;

    public void ClearKeys() => Array.Clear(keysPressed);

    /// <summary>
    /// The button changes of this frame, in order, behind those not shown yet; the frame's end state
    /// has the last word. A release away from where the game last saw the button held comes after a
    /// held frame there, so a drag's last stretch inside one slow frame still reaches the game.
    /// </summary>
    private void QueueChanges(Vector2 position, bool held)
    {
        bool device = deviceHeld;
        bool overflow = false;
        foreach (var change in frameChanges)
        {
            if (change.Held == device)
            {
                continue;
            }
            device = change.Held;
            if (!change.Held && LastHeldPosition() is Vector2 heldAt && heldAt != change.At)
            {
                overflow |= !TryQueue((true, change.At));
            }
            overflow |= !TryQueue(change);
        }
        frameChanges.Clear();
        if (device != held)
        {
            overflow |= !TryQueue((held, position));
        }
        deviceHeld = held;
        if (overflow)
        {
            // A burst the game cannot follow change by change: it catches up with the button as it is now.
            pending.Clear();
            if (held != PrimaryHeld)
            {
                pending.Enqueue((held, position));
            }
        }
    }

    /// <summary>Where the game last saw, or is yet to see, the button held; null when it will see the button up.</summary>
    private Vector2? LastHeldPosition()
    {
        if (pending.Count == 0)
        {
            return PrimaryHeld ? MousePosition : null;
        }
        (bool held, Vector2 at) = (false, Vector2.Zero);
        foreach (var change in pending)
        {
            (held, at) = change;
        }
        return held ? at : null;
    }

    private bool TryQueue((bool Held, Vector2 At) change)
    {
        if (pending.Count >= MaxPendingChanges)
        {
            return false;
        }
        pending.Enqueue(change);
        return true;
    }
}
