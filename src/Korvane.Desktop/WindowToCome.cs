using System.Numerics;
using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// Stands in for the window while it opens, so the scene can be built at the same time on another
/// thread: until the window is there it reports the size asked for; from then on it passes every
/// call to the window's backend. Only the size may be asked before the window is open.
/// </summary>
internal sealed class WindowToCome : IBackend
{
    private readonly Vector2 askedSize;
    private IBackend? window;

    public WindowToCome(int width, int height) => askedSize = new Vector2(width, height);

    public Vector2 ScreenSize => window?.ScreenSize ?? askedSize;

    public bool CloseRequested => Window.CloseRequested;

    public bool InBackground => Window.InBackground;

    private IBackend Window => window ?? throw new InvalidOperationException("The window is not open yet.");

    /// <summary>Hands over to the opened window's backend.</summary>
    public void Open(IBackend backend) => window = backend;

    public void PollInput(PointerInput input) => Window.PollInput(input);

    public void SetCursor(CursorShape shape) => Window.SetCursor(shape);

    public void Render(IReadOnlyList<DrawItem> items, Vector2 canvasSize) => Window.Render(items, canvasSize);

    public void Capture(string path) => Window.Capture(path);

    public void Present(int targetFrameRate, Action shown) => Window.Present(targetFrameRate, shown);
}
