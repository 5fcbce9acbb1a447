using System.Runtime.InteropServices;
using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// How a drawn frame reaches the window. On a software renderer (Mesa's llvmpipe, where every pixel
/// costs CPU) under GLX with GLX_MESA_copy_sub_buffer, the back buffer is never swapped: it keeps
/// the whole last frame, the renderer redraws only the parts that changed, and only those parts are
/// copied to the window. Elsewhere (a GPU, which redraws a window for next to nothing) a frame in
/// which anything changed is drawn whole and swapped in, with the display's vertical sync.
/// </summary>
internal sealed unsafe partial class WindowPresenter
{
    private const int GlRenderer = 0x1F01;
    private const int GlxWidth = 0x801D;
    private const int GlxHeight = 0x801E;

    private readonly nint display;
    private readonly nint drawable;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer;

    private WindowPresenter(nint display, nint drawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer)
    {
        this.display = display;
        this.drawable = drawable;
        this.copySubBuffer = copySubBuffer;
    }

    /// <summary>True when the back buffer keeps the last frame and parts of it are copied to the window.</summary>
    public bool CopiesParts => copySubBuffer != null;

    /// <summary>Looks at the window's GL context (call once the window is open) and picks the way frames are shown.</summary>
    public static WindowPresenter ForCurrentContext(Log log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new WindowPresenter(0, 0, null);
        }
        try
        {
            string renderer = Marshal.PtrToStringAnsi(GlGetString(GlRenderer)) ?? "";
            nint display = GlxGetCurrentDisplay();
            nint drawable = GlxGetCurrentDrawable();
            var copy = (delegate* unmanaged<nint, nint, int, int, int, int, void>)GlxGetProcAddress("glXCopySubBufferMESA");
            bool software = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
            if (software && display != 0 && drawable != 0 && copy != null && Extensions(display).Contains("GLX_MESA_copy_sub_buffer", StringComparison.Ordinal))
            {
                log.Info($"The renderer is {renderer}: only the parts of the window that change are drawn and shown.");
                return new WindowPresenter(display, drawable, copy);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not GLX: frames are drawn whole and swapped in.
        }
        return new WindowPresenter(0, 0, null);
    }

    /// <summary>
    /// Whether the window's drawable is <paramref name="width"/> × <paramref name="height"/> pixels
    /// now. The window system may have resized it before raylib heard of it: a frame drawn for the
    /// old size must not be copied, since a part reaching past the new edges is an X error that ends
    /// the program.
    /// </summary>
    public bool HasSize(int width, int height)
    {
        GlxQueryDrawable(display, drawable, GlxWidth, out uint w);
        GlxQueryDrawable(display, drawable, GlxHeight, out uint h);
        return w == width && h == height;
    }

    /// <summary>Copies the rectangle <paramref name="r"/> of the back buffer to the window (only when <see cref="CopiesParts"/>).</summary>
    public void Copy(PixelRect r, int screenHeight)
    {
        if (copySubBuffer != null && !r.IsEmpty)
        {
            // GL counts rows from the bottom.
            copySubBuffer(display, drawable, r.X, screenHeight - r.Bottom, r.Width, r.Height);
        }
    }

    private static string Extensions(nint display)
        => Marshal.PtrToStringAnsi(GlxQueryExtensionsString(display, XDefaultScreen(display))) ?? "";

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(int name);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GlxGetCurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial nint GlxGetCurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GlxGetProcAddress(string name);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial nint GlxQueryExtensionsString(nint display, int screen);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryDrawable")]
    private static partial void GlxQueryDrawable(nint display, nint drawable, int attribute, out uint value);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int XDefaultScreen(nint display);
}
