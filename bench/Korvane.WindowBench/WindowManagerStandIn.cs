using System.Globalization;
using System.Runtime.InteropServices;

namespace Korvane.WindowBench;

/// <summary>
/// What a window manager would do to the game's window, on a virtual screen that has none: take the
/// keyboard focus away, and minimise it (mark it iconic in WM_STATE, as GLFW watches for, and unmap
/// it). Talks to the X server through libX11, whose calls here answer nothing worth reading.
/// </summary>
internal static partial class WindowManagerStandIn
{
    private const int PropModeReplace = 0;
    private const int RevertToPointerRoot = 1;
    private const long IconicState = 3;

    /// <summary>Gives the keyboard focus to the root window, so the game's window loses it.</summary>
    public static void TakeFocus(string display) => With(display, dpy => XSetInputFocus(dpy, XDefaultRootWindow(dpy), RevertToPointerRoot, 0));

    /// <summary>Minimises the window <paramref name="windowId"/> (decimal, as xdotool prints it).</summary>
    public static void Minimise(string display, string windowId) => With(display, dpy =>
    {
        var window = (nint)ulong.Parse(windowId, CultureInfo.InvariantCulture);
        var wmState = XInternAtom(dpy, "WM_STATE", false);
        long[] state = { IconicState, 0 };
        XChangeProperty(dpy, window, wmState, wmState, 32, PropModeReplace, state, state.Length);
        XUnmapWindow(dpy, window);
    });

    private static void With(string display, Action<nint> act)
    {
        var dpy = XOpenDisplay(display);
        if (dpy == 0)
        {
            throw new InvalidOperationException($"The X display {display} cannot be opened.");
        }
        try
        {
            act(dpy);
            XFlush(dpy);
        }
        finally
        {
            XCloseDisplay(dpy);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial void XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial void XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial void XSetInputFocus(nint display, nint focus, int revertTo, nint time);

    [LibraryImport("libX11.so.6")]
    private static partial void XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, long[] data, int elements);

    [LibraryImport("libX11.so.6")]
    private static partial void XUnmapWindow(nint display, nint window);
}
