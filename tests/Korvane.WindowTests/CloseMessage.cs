using System.Globalization;
using System.Runtime.InteropServices;

namespace Korvane.WindowTests;

/// <summary>
/// A small X client that asks a window to close as a window manager does when its close button is
/// pressed: a WM_PROTOCOLS client message carrying WM_DELETE_WINDOW. The virtual screen has no
/// window manager, so nothing else would send it.
/// </summary>
internal static class CloseMessage
{
    private const string Library = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int FormatLongs = 32;

    /// <summary>Sends the close message to window <paramref name="windowId"/> (as xdotool prints it) on <paramref name="display"/>.</summary>
    public static void Send(string display, string windowId)
    {
        IntPtr x = XOpenDisplay(display);
        if (x == IntPtr.Zero)
        {
            throw new InvalidOperationException($"The display {display} cannot be opened.");
        }
        try
        {
            var window = checked((IntPtr)long.Parse(windowId, CultureInfo.InvariantCulture));
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(x, "WM_PROTOCOLS", false),
                Format = FormatLongs,
                Data0 = XInternAtom(x, "WM_DELETE_WINDOW", false),
            };
            if (XSendEvent(x, window, false, IntPtr.Zero, ref message) == 0)
            {
                throw new InvalidOperationException("The close message could not be sent.");
            }
            _ = XFlush(x);
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }

    /// <summary>XClientMessageEvent as it lies in an XEvent (192 bytes) on a 64-bit system.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(32)]
        public IntPtr Window;

        [FieldOffset(40)]
        public IntPtr MessageType;

        [FieldOffset(48)]
        public int Format;

        [FieldOffset(56)]
        public IntPtr Data0;
    }

    [DllImport(Library, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport(Library, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport(Library)]
    private static extern int XSendEvent(IntPtr display, IntPtr window, [MarshalAs(UnmanagedType.Bool)] bool propagate, IntPtr eventMask, ref ClientMessageEvent message);

    [DllImport(Library)]
    private static extern int XFlush(IntPtr display);

    [DllImport(Library)]
    private static extern int XCloseDisplay(IntPtr display);
}
