using System.Numerics;
using System.Runtime.InteropServices;

namespace Korvane.Desktop;

/// <summary>
/// The software renderer's own pixels of the window, where they lie in memory shared with the X
/// server: Mesa draws the back buffer straight into a shared segment, which it sends the window
/// itself on a swap. Found among this process's mappings by its size, and attached on our side
/// too, it lets a part go to the window without being read back first. Whether it holds the frame
/// as GL gives it is checked against a part read back (<see cref="Holds"/>) before it is used.
/// </summary>
internal sealed unsafe class BackBufferImage : IDisposable
{
    private const int Page = 4096;

    /// <summary>Mesa lays the window's pixels out in tiles of this many pixels a side.</summary>
    private const int Tile = 64;

    /// <summary>Only the colour counts: the window has no alpha, so its byte is whatever the renderer left.</summary>
    private const uint ColourBits = 0x00FFFFFF;

    private readonly nint display;
    private readonly SharedWindowImage.Segment* segment;
    private readonly nint image;
    private readonly byte* pixels;
    private readonly int stride;

    private BackBufferImage(nint display, SharedWindowImage.Segment* segment, nint image, int stride)
    {
        this.display = display;
        this.segment = segment;
        this.image = image;
        this.stride = stride;
        pixels = (byte*)segment->Address;
    }

    /// <summary>
    /// The renderer's shared pixels for a window of <paramref name="width"/> × <paramref name="height"/>,
    /// attached for this connection; null when no one mapping of that size is found (the game's own,
    /// at <paramref name="own"/>, left out) or the server will not attach it.
    /// </summary>
    public static BackBufferImage? Find(nint display, nint visual, int depth, nint own, int width, int height)
    {
        int stride = Align(width, Tile) * 4;
        ulong size = Align((ulong)stride * (ulong)Align(height, Tile), Page);
        ulong sizeUntiled = Align((ulong)stride * (ulong)height, Page);
        MemoryMapping? found = null;
        foreach (var mapping in MemoryMapping.OfThisProcess())
        {
            if (!mapping.IsSharedMemorySegment || (nint)mapping.From == own || (mapping.Size != size && mapping.Size != sizeUntiled))
            {
                continue;
            }
            if (found != null)
            {
                return null;
            }
            found = mapping;
        }
        // The segment's id is the mapping's inode.
        if (found is not { } mine || mine.Inode > int.MaxValue)
        {
            return null;
        }
        var (address, id) = ((nint)mine.From, (int)mine.Inode);
        var segment = (SharedWindowImage.Segment*)NativeMemory.AllocZeroed((nuint)sizeof(SharedWindowImage.Segment));
        segment->Id = id;
        segment->Address = address;
        segment->ReadOnly = 1;
        nint image = SharedWindowImage.XShmCreateImage(display, visual, (uint)depth, SharedWindowImage.ZPixmap, 0, segment, (uint)(stride / 4), (uint)height);
        if (image == 0 || *(int*)(image + SharedWindowImage.ImageStrideOffset) != stride || !SharedWindowImage.AttachSegment(display, segment))
        {
            if (image != 0)
            {
                SharedWindowImage.XDestroyImage(image);
            }
            NativeMemory.Free(segment);
            return null;
        }
        *(nint*)(image + SharedWindowImage.ImageDataOffset) = address;
        return new BackBufferImage(display, segment, image, stride);
    }

    /// <summary>Whether these pixels show the part <paramref name="r"/> as it was read into <paramref name="read"/> (rows of <paramref name="readStride"/> bytes).</summary>
    public bool Holds(byte* read, int readStride, PixelRect r)
        => SameColours(new ReadOnlySpan<byte>(read, readStride * r.Bottom), readStride, new ReadOnlySpan<byte>(pixels, stride * r.Bottom), stride, r);

    /// <summary>Whether two images of 32-bit pixels (rows of the given strides, in bytes) have the same colours in <paramref name="r"/>, whatever their alpha bytes.</summary>
    internal static bool SameColours(ReadOnlySpan<byte> first, int firstStride, ReadOnlySpan<byte> second, int secondStride, PixelRect r)
    {
        var mask = new Vector<uint>(ColourBits);
        int step = Vector<uint>.Count;
        for (int y = r.Y; y < r.Bottom; y++)
        {
            var a = MemoryMarshal.Cast<byte, uint>(first.Slice(y * firstStride + r.X * 4, r.Width * 4));
            var b = MemoryMarshal.Cast<byte, uint>(second.Slice(y * secondStride + r.X * 4, r.Width * 4));
            int x = 0;
            for (; x + step <= a.Length; x += step)
            {
                if (((new Vector<uint>(a[x..]) ^ new Vector<uint>(b[x..])) & mask) != Vector<uint>.Zero)
                {
                    return false;
                }
            }
            for (; x < a.Length; x++)
            {
                if (((a[x] ^ b[x]) & ColourBits) != 0)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Sends the part <paramref name="r"/> of these pixels to <paramref name="window"/>.</summary>
    public bool Put(nuint window, nint gc, PixelRect r)
        => SharedWindowImage.XShmPutImage(display, window, gc, image, r.X, r.Y, r.X, r.Y, (uint)r.Width, (uint)r.Height, 0) != 0;

    public void Dispose()
    {
        SharedWindowImage.XShmDetach(display, segment);
        SharedWindowImage.XSync(display, 0);
        // The pixels are the renderer's: neither freed nor unmapped here.
        *(nint*)(image + SharedWindowImage.ImageDataOffset) = 0;
        SharedWindowImage.XDestroyImage(image);
        NativeMemory.Free(segment);
    }

    private static int Align(int value, int to) => (value + to - 1) / to * to;

    private static ulong Align(ulong value, ulong to) => (value + to - 1) / to * to;
}
