using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A backend without a window, for tests and tools: the screen size is set by hand, pointer and
/// keys are injected, drawing keeps only the last draw list, and captures write a plain PNG.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly List<Key> pendingKeys = new();
    private readonly List<Touch> pendingTouches = new();
    private Vector2 mouse;
    private bool held;
    private bool tapped;
    private float wheel;

    public HeadlessBackend(Vector2 screenSize) => ScreenSize = screenSize;

    public Vector2 ScreenSize { get; set; }

    public bool CloseRequested { get; set; }

    public bool InBackground { get; set; }

    /// <summary>How many items the last frame drew.</summary>
    public int LastDrawCount { get; private set; }

    public List<string> Captures { get; } = new();

    /// <summary>The cursor the game last asked for.</summary>
    public CursorShape Cursor { get; private set; }

    /// <summary>Moves the mouse to a screen point (pixels, origin bottom left).</summary>
    public void MoveMouse(Vector2 screenPixels) => mouse = screenPixels;

    public void SetButton(bool down) => held = down;

    /// <summary>Presses and releases the button inside the next frame, as a quick click or a touchpad tap does.</summary>
    public void Tap() => tapped = true;

    public void ScrollWheel(float notches) => wheel += notches;

    /// <summary>Presses a key for the next frame only.</summary>
    public void PressKey(Key key) => pendingKeys.Add(key);

    /// <summary>Reports these fingers in the next frame only.</summary>
    public void SetTouches(params Touch[] touches)
    {
        pendingTouches.Clear();
        pendingTouches.AddRange(touches);
    }

    public void PollInput(PointerInput input)
    {
        if (tapped)
        {
            input.AddButtonChange(true, mouse);
            input.AddButtonChange(false, mouse);
            tapped = false;
        }
        input.SetMouse(mouse, held, wheel);
        wheel = 0;
        input.ClearKeys();
        foreach (var k in pendingKeys)
        {
            input.SetKeyPressed(k, true);
        }
        pendingKeys.Clear();
        input.SetTouches(pendingTouches);
        pendingTouches.Clear();
    }

    public void SetCursor(CursorShape shape) => Cursor = shape;

    public void Render(IReadOnlyList<DrawItem> items, Vector2 canvasSize) => LastDrawCount = items.Count;

    public void Capture(string path)
    {
        PngWriter.WriteSolid(path, (int)ScreenSize.X, (int)ScreenSize.Y, new Color(0.5f, 0.5f, 0.5f));
        Captures.Add(path);
    }

    public void Present(int targetFrameRate, Action shown) => shown();
}
