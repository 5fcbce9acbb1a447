using System.Runtime.InteropServices;
using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// How a drawn frame reaches the window. On a software renderer (Mesa's llvmpipe, where every pixel
/// costs CPU) under GLX with GLX_MESA_copy_sub_buffer, the back buffer is never swapped: it keeps
/// the whole last frame, the renderer redraws only the parts that changed, and only those parts are
/// copied to the window. Elsewhere (a GPU, which redraws a window for next to nothing) a frame in
/// which anything changed is drawn whole and swapped in, with the display's vertical sync. Where
/// the X server shares memory with the game, the parts go to the window through a shared image,
/// or straight from Mesa's own pixels where they lie in memory shared with the server, and the
/// frame does not wait for the server to take them (see <see cref="SharedWindowImage"/>).
/// </summary>
internal sealed unsafe partial class WindowPresenter : IDisposable
{
    private const int GlRenderer = 0x1F01;
    private const int GlExtensions = 0x1F03;
    private const int GlNumExtensions = 0x821D;
    private const int GlxWidth = 0x801D;
    private const int GlxHeight = 0x801E;

    /// <summary>Where the attribute pairs start in the reply to GLX's GetDrawableAttributes: after its 32-byte header.</summary>
    private const int AttributesOffset = 32;

    private const int AttributeCountOffset = 8;

    private readonly nint display;
    private readonly nint drawable;
    private readonly nint connection;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer;
    private SharedWindowImage? shared;
    private bool copied;

    private WindowPresenter(nint display, nint drawable, delegate* unmanaged<nint, nint, int, int, int, int, void> copySubBuffer)
    {
        this.display = display;
        this.drawable = drawable;
        this.copySubBuffer = copySubBuffer;
        connection = display == 0 ? 0 : XGetXcbConnection(display);
    }

    /// <summary>True when the back buffer keeps the last frame and parts of it are copied to the window.</summary>
    public bool CopiesParts => copySubBuffer != null;

    /// <summary>True when a part copied costs only its pixels, not a wait for the server of its own.</summary>
    public bool CopiesCheaply => shared != null;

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
            // The size is asked once here: without an answer (or a library the question needs) frames are drawn whole.
            if (software && display != 0 && drawable != 0 && copy != null && Extensions(display).Contains("GLX_MESA_copy_sub_buffer", StringComparison.Ordinal)
                && new WindowPresenter(display, drawable, copy) is var presenter
                && presenter.QuerySize(out uint width, out uint height))
            {
                // Parts are read into the shared image with their rows turned over as they are read.
                presenter.shared = HasGlExtension("GL_MESA_pack_invert") ? SharedWindowImage.Open(display, presenter.connection, width, height) : null;
                log.Info($"The renderer is {renderer}: only the parts of the window that change are drawn and shown"
                    + (presenter.shared != null ? ", through memory shared with the X server." : "."));
                return presenter;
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
    public bool HasSize(int width, int height) => QuerySize(out uint w, out uint h) && w == width && h == height;

    /// <summary>The drawable's size as the server has it now; false when the server gives none.</summary>
    private bool QuerySize(out uint width, out uint height)
    {
        width = 0;
        height = 0;
        // One request for both sides: glXQueryDrawable would ask the server once for each. While the
        // question travels, the renderer's threads draw the frame.
        var cookie = XcbGlxGetDrawableAttributes(connection, (uint)drawable);
        GlFlush();
        nint error = 0;
        byte* reply = XcbGlxGetDrawableAttributesReply(connection, cookie, &error);
        Free(error);
        if (reply == null)
        {
            return false;
        }
        uint count = *(uint*)(reply + AttributeCountOffset);
        var pairs = new ReadOnlySpan<uint>(reply + AttributesOffset, (int)count * 2);
        bool hasWidth = false;
        bool hasHeight = false;
        for (int i = 0; i + 1 < pairs.Length; i += 2)
        {
            if (pairs[i] == GlxWidth)
            {
                (width, hasWidth) = (pairs[i + 1], true);
            }
            else if (pairs[i] == GlxHeight)
            {
                (height, hasHeight) = (pairs[i + 1], true);
            }
        }
        Free((nint)reply);
        return hasWidth && hasHeight;
    }

    /// <summary>
    /// Copies the rectangle <paramref name="r"/> of the back buffer, which holds a frame of
    /// <paramref name="screen"/>, to the window (only when <see cref="CopiesParts"/>); <see cref="EndCopies"/>
    /// ends the frame's copies.
    /// </summary>
    public void Copy(PixelRect r, PixelRect screen)
    {
        if (copySubBuffer == null || r.IsEmpty)
        {
            return;
        }
        copied = true;
        if (shared != null && !shared.Put(r, screen.Width, screen.Height))
        {
            // No shared image of the new size: the parts go the slower way from now on.
            shared.Dispose();
            shared = null;
        }
        if (shared == null)
        {
            // GL counts rows from the bottom.
            copySubBuffer(display, drawable, r.X, screen.Height - r.Bottom, r.Width, r.Height);
        }
    }

    /// <summary>Call before anything is drawn into the back buffer (see <see cref="SharedWindowImage.BeforeDrawing"/>).</summary>
    public void BeforeDrawing() => shared?.BeforeDrawing();

    /// <summary>Sends every part copied this frame on to the window system; a frame that copied none sends nothing.</summary>
    public void EndCopies()
    {
        if (copied)
        {
            shared?.Send();
            copied = false;
        }
    }

    public void Dispose()
    {
        shared?.Dispose();
        shared = null;
    }

    private static string Extensions(nint display)
        => Marshal.PtrToStringAnsi(GlxQueryExtensionsString(display, XDefaultScreen(display))) ?? "";

    /// <summary>Whether the current GL context has the extension <paramref name="name"/>.</summary>
    private static bool HasGlExtension(string name)
    {
        var extension = (delegate* unmanaged<int, uint, nint>)GlxGetProcAddress("glGetStringi");
        if (extension == null)
        {
            return false;
        }
        int count = 0;
        GlGetIntegerv(GlNumExtensions, &count);
        for (uint i = 0; i < count; i++)
        {
            if (Marshal.PtrToStringAnsi(extension(GlExtensions, i)) == name)
            {
                return true;
            }
        }
        return false;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GlGetIntegerv(int name, int* value);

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

    [LibraryImport("libX11-xcb.so.1", EntryPoint = "XGetXCBConnection")]
    private static partial nint XGetXcbConnection(nint display);

    [LibraryImport("libxcb-glx.so.0", EntryPoint = "xcb_glx_get_drawable_attributes")]
    private static partial uint XcbGlxGetDrawableAttributes(nint connection, uint drawable);

    [LibraryImport("libxcb-glx.so.0", EntryPoint = "xcb_glx_get_drawable_attributes_reply")]
    private static partial byte* XcbGlxGetDrawableAttributesReply(nint connection, uint cookie, nint* error);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(nint pointer);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int XDefaultScreen(nint display);
}
