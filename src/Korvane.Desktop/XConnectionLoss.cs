using System.Runtime.InteropServices;

namespace Korvane.Desktop;

/// <summary>
/// When the connection to the X display breaks (the X server ends, or the window's client is killed
/// as xkill does), Xlib calls its I/O error handler and then ends the process, without the game's
/// shutdown. This handler runs a last save first. It runs on the main thread, inside the X call that
/// found the connection gone (between two frames' updates, so the game's state is whole), and it may
/// not return to the game: the save must not touch the window, and after it Xlib exits with code 1.
/// </summary>
public static unsafe class XConnectionLoss
{
    private const string LibraryName = "libX11.so.6";

    private static Action? lastSave;
    private static int saved;

    /// <summary>
    /// Runs <paramref name="save"/> if the X connection breaks. Call once the window is open (the
    /// window library loads Xlib); false where the program does not run on Xlib.
    /// </summary>
    public static bool Install(Action save)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return false;
        }
        // The window library loaded Xlib by this name: this is the same library, with the same handler.
        if (!NativeLibrary.TryLoad(LibraryName, out var x11) || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setHandler))
        {
            return false;
        }
        lastSave = save;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)setHandler)(&OnConnectionLost);
        return true;
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(IntPtr display)
    {
        // A second broken call during the save must not save again.
        if (Interlocked.Exchange(ref saved, 1) == 0)
        {
            try
            {
                lastSave?.Invoke();
            }
#pragma warning disable CA1031 // Nothing may leave a native callback; Xlib ends the process next anyway.
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        }
        return 0;
    }
}
