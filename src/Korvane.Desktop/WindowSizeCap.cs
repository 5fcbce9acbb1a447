using System.Globalization;
using System.Runtime.InteropServices;
using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>
/// Keeps a window no larger than its monitor and than the largest texture the graphics driver takes:
/// a window beyond either is never seen whole, and a software renderer spends seconds on each of its
/// frames.
/// </summary>
public static class WindowSizeCap
{
    private const int GlMaxTextureSize = 0x0D33;

    /// <summary>
    /// Call right after the window opened at <paramref name="width"/> × <paramref name="height"/>
    /// points: a window too large is made as large as allowed and centred on its monitor, with a note.
    /// </summary>
    public static void Apply(Log log, int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var screen = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        int maxTexture = MaxTextureSize();
        var (w, h) = Clamp((width, height), screen, maxTexture, Raylib.GetWindowScaleDPI().X);
        if ((w, h) == (width, height))
        {
            return;
        }
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (screen.Item1 - w) / 2, (int)origin.Y + (screen.Item2 - h) / 2);
        log.Warn(string.Create(CultureInfo.InvariantCulture,
            $"The window asked for ({width}×{height} points) is larger than the screen ({screen.Item1}×{screen.Item2}) or the graphics driver's textures ({maxTexture} pixels a side) allow; it opens at {w}×{h}."));
    }

    /// <summary>
    /// The size in points to open instead of <paramref name="requested"/>: each side at most the
    /// monitor's side and, at <paramref name="pixelsPerPoint"/>, at most <paramref name="maxTexture"/>
    /// pixels. A monitor or limit that is unknown (0 or less) does not cap.
    /// </summary>
    public static (int Width, int Height) Clamp((int Width, int Height) requested, (int Width, int Height) monitor, int maxTexture, float pixelsPerPoint)
    {
        int Side(int wanted, int screen)
        {
            int side = screen > 0 ? Math.Min(wanted, screen) : wanted;
            if (maxTexture > 0 && pixelsPerPoint > 0)
            {
                side = Math.Min(side, (int)(maxTexture / pixelsPerPoint));
            }
            return side;
        }
        return (Side(requested.Width, monitor.Width), Side(requested.Height, monitor.Height));
    }

    /// <summary>The largest texture side the current OpenGL context takes; 0 when it cannot be asked.</summary>
    public static unsafe int MaxTextureSize()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl) || !NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var getIntegerv))
        {
            return 0;
        }
        int value = 0;
        ((delegate* unmanaged<int, int*, void>)getIntegerv)(GlMaxTextureSize, &value);
        return value;
    }
}
