using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The pointer and keys as the backend saw them this frame. Positions are screen pixels with the
/// origin at the bottom left.
/// </summary>
public sealed class PointerInput
{
    private readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Touch> touches = new();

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

    /// <summary>Writes the state of a new frame: call once per frame before the components run.</summary>
    public void SetMouse(Vector2 position, bool held, float wheel = 0)
    {
        PrimaryDown = held && !PrimaryHeld;
        PrimaryUp = !held && PrimaryHeld;
        PrimaryHeld = held;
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
}
