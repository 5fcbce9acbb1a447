using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The pointer and keys as the backend saw them this frame. Positions are screen pixels with the
/// origin at the bottom left. The primary button changes at most once per frame as the game sees
/// it: a press and a release that both fell inside one frame (a quick click, a touchpad tap) are
/// reported as a press in that frame and the release in the next, so that neither is lost.
/// </summary>
public sealed class PointerInput
{
    /// <summary>The most button changes kept for the coming frames.</summary>
    private const int MaxPendingChanges = 4;

    private readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Touch> touches = new();
    private readonly Queue<bool> pendingHeld = new(MaxPendingChanges);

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
    /// Writes the pointer of a new frame: call once per frame before the components run.
    /// <paramref name="held"/> is the button at the end of the frame; <paramref name="pressedInFrame"/>
    /// and <paramref name="releasedInFrame"/> say that it went down or up at some moment of the frame,
    /// which matters when it came back to where it was (down and up again inside the frame).
    /// </summary>
    public void SetMouse(Vector2 position, bool held, float wheel = 0, bool pressedInFrame = false, bool releasedInFrame = false)
    {
        QueueChanges(held, pressedInFrame, releasedInFrame);
        bool shown = pendingHeld.Count > 0 ? pendingHeld.Dequeue() : PrimaryHeld;
        PrimaryDown = shown && !PrimaryHeld;
        PrimaryUp = !shown && PrimaryHeld;
        PrimaryHeld = shown;
        MousePosition = position;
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

    /// <summary>The button changes of this frame, in order, behind those not shown yet.</summary>
    private void QueueChanges(bool held, bool pressed, bool released)
    {
        int changes = held != deviceHeld ? 1 : (!held && pressed) || (held && released) ? 2 : 0;
        deviceHeld = held;
        if (changes == 0)
        {
            return;
        }
        if (pendingHeld.Count + changes > MaxPendingChanges)
        {
            // A burst the game cannot follow change by change: it catches up with the button as it is now.
            pendingHeld.Clear();
            if (held != PrimaryHeld)
            {
                pendingHeld.Enqueue(held);
            }
            return;
        }
        if (changes == 2)
        {
            pendingHeld.Enqueue(!held);
        }
        pendingHeld.Enqueue(held);
    }
}
