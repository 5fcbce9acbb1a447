namespace Korvane.Desktop;

/// <summary>
/// Where the window was and how big, in screen coordinates (the window's content area, top-left
/// origin), and whether it was fullscreen. Position and size are those of the window as it was
/// before it went fullscreen.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>
    /// This placement moved onto the monitors present: on the monitor it overlaps most (the first
    /// when it overlaps none, such as a monitor that has since been unplugged), no larger than that
    /// monitor and wholly on it. Without monitors it stays as it is.
    /// </summary>
    public WindowPlacement Clamp(IReadOnlyList<PixelRect> monitors)
    {
        if (monitors.Count == 0)
        {
            return this;
        }
        var window = new PixelRect(X, Y, Width, Height);
        var monitor = monitors[0];
        long most = 0;
        foreach (var m in monitors)
        {
            var overlap = m.Intersect(window);
            long area = (long)overlap.Width * overlap.Height;
            if (area > most)
            {
                most = area;
                monitor = m;
            }
        }
        int width = Math.Min(Width, monitor.Width);
        int height = Math.Min(Height, monitor.Height);
        int x = Math.Clamp(X, monitor.X, monitor.X + monitor.Width - width);
        int y = Math.Clamp(Y, monitor.Y, monitor.Y + monitor.Height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
