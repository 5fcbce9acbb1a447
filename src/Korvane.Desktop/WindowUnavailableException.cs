namespace Korvane.Desktop;

/// <summary>raylib could not open a window (no display, or the GL driver refused the context).</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(bool multisampled)
        : base(multisampled
            ? "The window could not be opened with 4x multisampling."
            : "No window could be opened: is a display available (DISPLAY or WAYLAND_DISPLAY)?")
    {
        Multisampled = multisampled;
    }

    /// <summary>Whether the failed attempt asked for multisampling, so a plain window may still work.</summary>
    public bool Multisampled { get; }
}
