using System.Numerics;

namespace Korvane.Engine;

/// <summary>What the host needs from a window (or from a headless stand-in).</summary>
public interface IBackend
{
    /// <summary>The drawable size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The window is minimised or lost focus: the app counts as sent to the background.</summary>
    bool InBackground { get; }

    /// <summary>Writes this frame's pointer and key state.</summary>
    void PollInput(PointerInput input);

    /// <summary>Shows <paramref name="shape"/> as the mouse cursor; called every frame, so a backend acts only on a change.</summary>
    void SetCursor(CursorShape shape);

    void Render(IReadOnlyList<DrawItem> items, Vector2 canvasSize);

    /// <summary>Writes what was drawn this frame as a PNG at an absolute path.</summary>
    void Capture(string path);

    /// <summary>
    /// Shows the frame, runs <paramref name="shown"/> once it is on screen (work that is to follow
    /// the frame at once without delaying it), and waits for the next frame as the target frame rate asks.
    /// </summary>
    void Present(int targetFrameRate, Action shown);
}
