using System.Runtime.InteropServices;

namespace Korvane.Desktop;

/// <summary>
/// The window's pixels in memory shared with the X server (MIT-SHM). Parts of the back buffer are
/// read into it and put to the window one request each. glXCopySubBufferMESA waits for the server
/// after every part: a round trip each, which made a frame pay for a few large parts where many
/// small ones were drawn. Here the frame waits for none: once its parts are sent, a question goes
/// after them, and its answer, which the server gives once it has taken every part before it, is
/// read before the shared pixels are written again, a frame later, when it has long come. Every
/// part goes this way, the whole window too: reading a whole frame back costs about what Mesa's
/// own copy of it does, which waits for the server. Where Mesa draws the back buffer straight into
/// memory it shares with the server (see <see cref="BackBufferImage"/>), the parts are put from
/// there and nothing is read back but one row a frame, to see that they still are; the server must
/// then have taken a frame's parts before the next frame is drawn (<see cref="BeforeDrawing"/>).
/// </summary>
internal sealed unsafe partial class SharedWindowImage : IDisposable
{
    private const int GlBgra = 0x80E1;
    private const int GlUnsignedByte = 0x1401;
    private const int GlPackRowLength = 0x0D02;
    private const int GlPackInvertMesa = 0x8758;
    internal const int ZPixmap = 2;
    private const int IpcPrivate = 0;
    private const int IpcCreate = 0x200;
    private const int IpcRemove = 0;
    private const int OwnerReadWrite = 0x180;
    private const int XaCardinal = 6;
    internal const int ImageDataOffset = 16;
    internal const int ImageStrideOffset = 44;
    private const int AttributesWidthOffset = 8;
    private const int AttributesHeightOffset = 12;
    private const int AttributesDepthOffset = 20;
    private const int AttributesVisualOffset = 24;
    private const int AttributesSize = 512;

    /// <summary>Set by the error handler while the server is asked to attach the shared memory.</summary>
    private static bool attachFailed;

    private readonly nint display;
    private readonly nint connection;
    private readonly nuint window;
    private readonly nint gc;
    private readonly nint visual;
    private readonly int depth;
    private Segment* segment;
    private nint image;
    private byte* pixels;
    private int stride;
    private int width;
    private int height;
    private bool attached;
    private uint question;
    private bool asked;
    private Task? touching;
    private BackBufferImage? back;
    private bool backSought;
    private bool backCheckedThisFrame;

    private SharedWindowImage(nint display, nint connection, nuint window, nint visual, int depth)
    {
        this.display = display;
        this.connection = connection;
        this.window = window;
        this.visual = visual;
        this.depth = depth;
        gc = XCreateGC(display, window, 0, 0);
    }

    /// <summary>
    /// The shared image for this process's window of <paramref name="width"/> × <paramref name="height"/>
    /// pixels on <paramref name="display"/> (whose XCB <paramref name="connection"/> asks the server when it has taken the parts); null when the server shares no memory with this process
    /// (a display on another machine), or the window cannot be told apart.
    /// </summary>
    public static SharedWindowImage? Open(nint display, nint connection, uint width, uint height)
    {
        nuint pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (!XShmQueryExtension(display) || pidAtom == 0 || FindWindow(display, pidAtom, XDefaultRootWindow(display), width, height, 2) is not nuint window)
        {
            return null;
        }
        byte* attributes = stackalloc byte[AttributesSize];
        if (XGetWindowAttributes(display, window, attributes) == 0)
        {
            return null;
        }
        int depth = *(int*)(attributes + AttributesDepthOffset);
        if (depth != 24 && depth != 32)
        {
            return null;
        }
        var shared = new SharedWindowImage(display, connection, window, *(nint*)(attributes + AttributesVisualOffset), depth);
        if (!shared.Fit((int)width, (int)height))
        {
            shared.Dispose();
            return null;
        }
        shared.TouchAhead();
        return shared;
    }

    /// <summary>
    /// Sends the part <paramref name="r"/> of the back buffer, a frame of
    /// <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels, to the window, from
    /// the renderer's own pixels or read into the shared image; <see cref="Send"/> ends a frame's
    /// parts. False when the image cannot follow a new size.
    /// </summary>
    public bool Put(PixelRect r, int screenWidth, int screenHeight)
    {
        AwaitServer();
        AwaitTouch();
        if ((screenWidth != width || screenHeight != height) && !Fit(screenWidth, screenHeight))
        {
            return false;
        }
        if (back != null && (backCheckedThisFrame || StillHolds(r)))
        {
            backCheckedThisFrame = true;
            return back.Put(window, gc, r);
        }
        Read(r);
        CheckBack(r);
        return XShmPutImage(display, window, gc, image, r.X, r.Y, r.X, r.Y, (uint)r.Width, (uint)r.Height, 0) != 0;
    }

    /// <summary>
    /// Reads the part <paramref name="r"/> of the back buffer straight into the shared image, one
    /// copy: GL gives the rows from the bottom, and Mesa turns them over (the window wants them from
    /// the top), each into its own row of the image. The read waits until the frame is drawn.
    /// </summary>
    private void Read(PixelRect r)
    {
        GlPixelStorei(GlPackRowLength, stride / 4);
        GlPixelStorei(GlPackInvertMesa, 1);
        GlReadPixels(r.X, height - r.Bottom, r.Width, r.Height, GlBgra, GlUnsignedByte, pixels + (long)r.Y * stride + r.X * 4);
        GlPixelStorei(GlPackInvertMesa, 0);
        GlPixelStorei(GlPackRowLength, 0);
    }

    /// <summary>
    /// Whether the renderer's own pixels still hold the frame, by one row of the frame's first part
    /// read back (which also waits until the frame is drawn): when Mesa has made its buffers anew
    /// (the window went to another size and back between two frames), they are looked for again.
    /// </summary>
    private bool StillHolds(PixelRect r)
    {
        var row = new PixelRect(r.X, r.Y + r.Height / 2, r.Width, 1);
        Read(row);
        if (back!.Holds(pixels, stride, row))
        {
            return true;
        }
        back.Dispose();
        back = null;
        backSought = false;
        return false;
    }

    /// <summary>Sends the parts put so far on their way, and the question whose answer says the server has taken them.</summary>
    public void Send()
    {
        backCheckedThisFrame = false;
        if (!asked)
        {
            question = XcbGetInputFocus(connection);
            // When the connection is gone, nothing will answer.
            asked = XcbFlush(connection) > 0;
        }
    }

    /// <summary>
    /// Call before anything is drawn into the back buffer: where the server takes the parts from the
    /// renderer's own pixels, it must have taken the last frame's before they are drawn over.
    /// </summary>
    public void BeforeDrawing()
    {
        if (back != null)
        {
            AwaitServer();
        }
    }

    /// <summary>
    /// Once the first part at this size is read back, looks for the renderer's own pixels (see
    /// <see cref="BackBufferImage"/>): when they hold that part as GL gave it, the parts are put from
    /// them from then on, unread; otherwise they are read back as before.
    /// </summary>
    private void CheckBack(PixelRect r)
    {
        if (backSought)
        {
            return;
        }
        backSought = true;
        back = BackBufferImage.Find(display, visual, depth, segment->Address, width, height);
        if (back != null && !back.Holds(pixels, stride, r))
        {
            back.Dispose();
            back = null;
        }
    }

    /// <summary>Waits, when parts were sent, until the server has taken them all: the shared pixels may be written again.</summary>
    private void AwaitServer()
    {
        if (!asked)
        {
            return;
        }
        nint error = 0;
        Free(XcbGetInputFocusReply(connection, question, &error));
        Free(error);
        asked = false;
    }

    /// <summary>
    /// Writes every shared pixel once on another thread while the window's first frame is drawn: the
    /// first frame read into the image, drawn whole, then does not pay for the first touch of each of
    /// its pages (some 6–8 ms at 1080×1920).
    /// </summary>
    private void TouchAhead()
    {
        nint start = (nint)pixels;
        nuint size = (nuint)((long)stride * height);
        touching = Task.Run(() => NativeMemory.Clear((void*)start, size));
    }

    /// <summary>Waits until the shared pixels have been touched ahead, when they are being: the game may write them.</summary>
    private void AwaitTouch()
    {
        touching?.Wait();
        touching = null;
    }

    public void Dispose()
    {
        Release();
        if (gc != 0)
        {
            XFreeGC(display, gc);
        }
    }

    /// <summary>Makes the shared image <paramref name="w"/> × <paramref name="h"/> pixels; false when the server will not share it.</summary>
    private bool Fit(int w, int h)
    {
        Release();
        segment = (Segment*)NativeMemory.AllocZeroed((nuint)sizeof(Segment));
        image = XShmCreateImage(display, visual, (uint)depth, ZPixmap, 0, segment, (uint)w, (uint)h);
        if (image == 0)
        {
            return false;
        }
        stride = *(int*)(image + ImageStrideOffset);
        segment->Id = ShmGet(IpcPrivate, (nuint)((long)stride * h), IpcCreate | OwnerReadWrite);
        if (segment->Id < 0)
        {
            return false;
        }
        segment->Address = ShmAt(segment->Id, 0, 0);
        // The segment goes once both sides let it go: even a killed process leaves none behind.
        ShmCtl(segment->Id, IpcRemove, 0);
        if (segment->Address == -1)
        {
            segment->Address = 0;
            return false;
        }
        *(nint*)(image + ImageDataOffset) = segment->Address;
        pixels = (byte*)segment->Address;
        if (!Attach())
        {
            return false;
        }
        (width, height) = (w, h);
        return true;
    }

    private bool Attach() => attached = AttachSegment(display, segment);

    /// <summary>Asks the server to attach <paramref name="segment"/>, catching the X error it answers with when it cannot.</summary>
    internal static bool AttachSegment(nint display, Segment* segment)
    {
        attachFailed = false;
        var before = XSetErrorHandler(&OnAttachError);
        bool ok = XShmAttach(display, segment);
        XSync(display, 0);
        ok &= !attachFailed;
        XSetErrorHandler(before);
        return ok;
    }

    private void Release()
    {
        AwaitServer();
        AwaitTouch();
        back?.Dispose();
        back = null;
        backSought = false;
        if (segment != null)
        {
            if (attached)
            {
                XShmDetach(display, segment);
                XSync(display, 0);
                attached = false;
            }
            if (segment->Address != 0)
            {
                ShmDt(segment->Address);
            }
        }
        if (image != 0)
        {
            // The pixels are the segment's, which XDestroyImage must not free.
            *(nint*)(image + ImageDataOffset) = 0;
            XDestroyImage(image);
            image = 0;
        }
        NativeMemory.Free(segment);
        segment = null;
        pixels = null;
        width = height = 0;
    }

    /// <summary>This process's window of the given size among <paramref name="parent"/>'s children, looked for <paramref name="levels"/> deep (a window manager puts a frame around it).</summary>
    private static nuint? FindWindow(nint display, nuint pidAtom, nuint parent, uint width, uint height, int levels)
    {
        nuint root;
        nuint parentOfParent;
        nuint* children;
        uint count;
        if (levels == 0 || XQueryTree(display, parent, &root, &parentOfParent, &children, &count) == 0)
        {
            return null;
        }
        nuint? found = null;
        for (uint i = 0; i < count && found == null; i++)
        {
            found = IsOurs(display, pidAtom, children[i], width, height) ? children[i] : FindWindow(display, pidAtom, children[i], width, height, levels - 1);
        }
        if (children != null)
        {
            XFree(children);
        }
        return found;
    }

    /// <summary>Whether <paramref name="window"/> is this process's (by its _NET_WM_PID) and of the given size.</summary>
    private static bool IsOurs(nint display, nuint pidAtom, nuint window, uint width, uint height)
    {
        nuint type;
        int format;
        nuint items;
        nuint after;
        byte* value;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, XaCardinal, &type, &format, &items, &after, &value) != 0 || value == null)
        {
            return false;
        }
        bool ours = items == 1 && format == 32 && *(long*)value == Environment.ProcessId;
        XFree(value);
        if (!ours)
        {
            return false;
        }
        byte* attributes = stackalloc byte[AttributesSize];
        return XGetWindowAttributes(display, window, attributes) != 0
            && *(int*)(attributes + AttributesWidthOffset) == width && *(int*)(attributes + AttributesHeightOffset) == height;
    }

    [UnmanagedCallersOnly]
    private static int OnAttachError(nint display, nint error)
    {
        attachFailed = true;
        return 0;
    }

    /// <summary>Xlib's XShmSegmentInfo.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct Segment
    {
        public nuint Handle;
        public int Id;
        public nint Address;
        public int ReadOnly;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static partial void GlReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glPixelStorei")]
    private static partial void GlPixelStorei(int name, int value);

    [LibraryImport("libXext.so.6", EntryPoint = "XShmQueryExtension")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XShmQueryExtension(nint display);

    [LibraryImport("libXext.so.6", EntryPoint = "XShmCreateImage")]
    internal static partial nint XShmCreateImage(nint display, nint visual, uint depth, int format, nint data, Segment* segment, uint width, uint height);

    [LibraryImport("libXext.so.6", EntryPoint = "XShmAttach")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XShmAttach(nint display, Segment* segment);

    [LibraryImport("libXext.so.6", EntryPoint = "XShmDetach")]
    internal static partial void XShmDetach(nint display, Segment* segment);

    [LibraryImport("libXext.so.6", EntryPoint = "XShmPutImage")]
    internal static partial int XShmPutImage(nint display, nuint drawable, nint gc, nint image, int srcX, int srcY, int destX, int destY, uint width, uint height, int sendEvent);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultRootWindow")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XQueryTree")]
    private static partial int XQueryTree(nint display, nuint window, nuint* root, nuint* parent, nuint** children, uint* count);

    [LibraryImport("libX11.so.6", EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6", EntryPoint = "XGetWindowProperty")]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint requestedType,
        nuint* type, int* format, nuint* items, nuint* bytesAfter, byte** value);

    [LibraryImport("libX11.so.6", EntryPoint = "XGetWindowAttributes")]
    private static partial int XGetWindowAttributes(nint display, nuint window, byte* attributes);

    [LibraryImport("libX11.so.6", EntryPoint = "XCreateGC")]
    private static partial nint XCreateGC(nint display, nuint drawable, nuint mask, nint values);

    [LibraryImport("libX11.so.6", EntryPoint = "XFreeGC")]
    private static partial void XFreeGC(nint display, nint gc);

    [LibraryImport("libX11.so.6", EntryPoint = "XDestroyImage")]
    internal static partial void XDestroyImage(nint image);

    [LibraryImport("libX11.so.6", EntryPoint = "XSync")]
    internal static partial void XSync(nint display, int discard);

    [LibraryImport("libX11.so.6", EntryPoint = "XFree")]
    private static partial void XFree(void* data);

    [LibraryImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_get_input_focus")]
    private static partial uint XcbGetInputFocus(nint connection);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_get_input_focus_reply")]
    private static partial nint XcbGetInputFocusReply(nint connection, uint cookie, nint* error);

    [LibraryImport("libxcb.so.1", EntryPoint = "xcb_flush")]
    private static partial int XcbFlush(nint connection);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(nint pointer);

    [LibraryImport("libc", EntryPoint = "shmget")]
    private static partial int ShmGet(int key, nuint size, int flags);

    [LibraryImport("libc", EntryPoint = "shmat")]
    private static partial nint ShmAt(int id, nint address, int flags);

    [LibraryImport("libc", EntryPoint = "shmdt")]
    private static partial void ShmDt(nint address);

    [LibraryImport("libc", EntryPoint = "shmctl")]
    private static partial void ShmCtl(int id, int command, nint buffer);
}
