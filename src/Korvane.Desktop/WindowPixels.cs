using System.Runtime.InteropServices;
using Korvane.Engine;
using Raylib_cs;
using SkiaSharp;
using RlImage = Raylib_cs.Image;

namespace Korvane.Desktop;

/// <summary>
/// The frame in the back buffer, read for a screenshot, top row first, in one block of memory.
/// Under Mesa's software renderer on X the pixels are read in the window's own byte order (B, G, R,
/// A) and turned upright in place. raylib reads them as R, G, B, A, so the renderer converts every
/// pixel on the way, and then turns the rows upright into a second block; at 1080×1920 that made
/// the frame of a screenshot some 9 ms longer. Elsewhere raylib reads them.
/// </summary>
internal sealed unsafe partial class WindowPixels : IDisposable
{
    private const int GlBgra = 0x80E1;
    private const int GlUnsignedByte = 0x1401;

    private RlImage raylibImage;
    private byte* own;

    private WindowPixels(int width, int height, SKColorType colorType, nint data)
    {
        Width = width;
        Height = height;
        ColorType = colorType;
        Data = data;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The byte order of a pixel; four bytes each, rows without gaps.</summary>
    public SKColorType ColorType { get; }

    public nint Data { get; }

    /// <summary>Reads the back buffer, a frame of <paramref name="screen"/>; <paramref name="mesaOnX"/> when the renderer is Mesa's software one under GLX.</summary>
    public static WindowPixels Read(PixelRect screen, bool mesaOnX)
    {
        if (!mesaOnX)
        {
            var image = Raylib.LoadImageFromScreen();
            return new WindowPixels(image.Width, image.Height, SKColorType.Rgba8888, (nint)image.Data) { raylibImage = image };
        }
        int rowBytes = screen.Width * 4;
        var data = (byte*)NativeMemory.Alloc((nuint)((long)rowBytes * screen.Height));
        GlReadPixels(0, 0, screen.Width, screen.Height, GlBgra, GlUnsignedByte, data);
        TurnUpright(data, rowBytes, screen.Height);
        return new WindowPixels(screen.Width, screen.Height, SKColorType.Bgra8888, (nint)data) { own = data };
    }

    public void Dispose()
    {
        if (own != null)
        {
            NativeMemory.Free(own);
            own = null;
        }
        else if (raylibImage.Data != null)
        {
            Raylib.UnloadImage(raylibImage);
            raylibImage = default;
        }
    }

    /// <summary>GL gives the rows from the bottom: swaps them end for end.</summary>
    private static void TurnUpright(byte* data, int rowBytes, int rows)
    {
        var spare = new byte[rowBytes];
        fixed (byte* temp = spare)
        {
            for (int top = 0, bottom = rows - 1; top < bottom; top++, bottom--)
            {
                byte* a = data + (long)top * rowBytes;
                byte* b = data + (long)bottom * rowBytes;
                Buffer.MemoryCopy(a, temp, rowBytes, rowBytes);
                Buffer.MemoryCopy(b, a, rowBytes, rowBytes);
                Buffer.MemoryCopy(temp, b, rowBytes, rowBytes);
            }
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static partial void GlReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
}
