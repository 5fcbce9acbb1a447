using SkiaSharp;

namespace Korvane.WindowTests;

/// <summary>A picture of the game's window cut from a screenshot of the whole virtual screen.</summary>
internal sealed class Screenshot
{
    private readonly SKBitmap bitmap;
    private readonly int left;
    private readonly int top;

    public Screenshot(string file, int windowLeft, int windowTop)
    {
        File = file;
        bitmap = SKBitmap.Decode(file) ?? throw new InvalidOperationException($"{file} is not a picture.");
        left = windowLeft;
        top = windowTop;
    }

    public string File { get; }

    /// <summary>The colour at a point of the window (pixels from its top left).</summary>
    public SKColor At(double x, double y) => bitmap.GetPixel(left + (int)Math.Round(x), top + (int)Math.Round(y));

    /// <summary>Whether the point lies inside the screenshot.</summary>
    public bool Holds(double x, double y)
    {
        int px = left + (int)Math.Round(x);
        int py = top + (int)Math.Round(y);
        return px >= 0 && py >= 0 && px < bitmap.Width && py < bitmap.Height;
    }

    /// <summary>The largest difference of one colour channel between <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static int Distance(SKColor a, SKColor b)
        => Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));

    /// <summary>The mean difference per channel between this picture and <paramref name="other"/> over a box of the window.</summary>
    public double MeanDifference(Screenshot other, double x, double y, double w, double h)
    {
        long total = 0;
        int count = 0;
        for (double py = y; py < y + h; py += 4)
        {
            for (double px = x; px < x + w; px += 4)
            {
                var a = At(px, py);
                var b = other.At(px, py);
                total += Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
                count += 3;
            }
        }
        return count == 0 ? 0 : (double)total / count;
    }

    /// <summary>The mean brightness (0 to 255) over a box of the window.</summary>
    public double MeanBrightness(double x, double y, double w, double h)
    {
        double total = 0;
        int count = 0;
        for (double py = y; py < y + h; py += 4)
        {
            for (double px = x; px < x + w; px += 4)
            {
                var c = At(px, py);
                total += (c.Red + c.Green + c.Blue) / 3.0;
                count++;
            }
        }
        return count == 0 ? 0 : total / count;
    }
}
