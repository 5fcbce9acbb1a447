using System.Globalization;

namespace Korvane.Desktop;

/// <summary>
/// The timings of every frame as tab-separated lines, for the window benchmark: when the frame's
/// work began (Unix milliseconds), how long the work took up to the end of the buffer swap, whether
/// the frame was drawn, the pixels it drew in how many rectangles, what it uploaded to the GPU, the textures alive, the bytes the main thread
/// allocated, the managed heap's size, and the screen shown. The game and the empty window write the same columns. A
/// failure to write stops the log, never the program.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame\tstart_ms\twork_ms\tdrawn\tdrawn_px\trects\tuploads\tupload_px\ttextures\talloc_bytes\theap_kb\tscreen";

    /// <summary>Lines are flushed at least this often, so a killed program leaves nearly all of them.</summary>
    private const int FlushEvery = 30;

    private readonly char[] line = new char[256];
    private StreamWriter? writer;
    private long frame;
    private long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

    public FrameLog(string path)
    {
        writer = new StreamWriter(path, append: false);
        writer.WriteLine(Header);
    }

    /// <summary>Writes one frame's line; the bytes allocated are counted since the previous line.</summary>
    public void Write(FrameClock clock, FrameReport report, string screen)
    {
        if (writer == null)
        {
            return;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var span = line.AsSpan();
        int n = 0;
        var inv = CultureInfo.InvariantCulture;
        Append(span, ref n, frame, inv);
        Append(span, ref n, clock.FrameStartUnixMs, "F3", inv);
        Append(span, ref n, clock.WorkMs, "F3", inv);
        Append(span, ref n, report.Drawn ? 1 : 0, inv);
        Append(span, ref n, report.DrawnPixels, inv);
        Append(span, ref n, report.Rects, inv);
        Append(span, ref n, report.Uploads.Count, inv);
        Append(span, ref n, report.Uploads.Pixels, inv);
        Append(span, ref n, report.Textures, inv);
        Append(span, ref n, allocated - allocatedBefore, inv);
        Append(span, ref n, GC.GetTotalMemory(forceFullCollection: false) / 1024, inv);
        int room = Math.Min(screen.Length, span.Length - n);
        screen.AsSpan(0, room).CopyTo(span[n..]);
        n += room;
        try
        {
            writer.WriteLine(span[..n]);
            if (++frame % FlushEvery == 0)
            {
                writer.Flush();
            }
        }
        catch (IOException)
        {
            Dispose();
        }
        RestartAllocationCount();
    }

    /// <summary>Counts the next line's allocations from now on, leaving out what ran since the last line was written.</summary>
    public void RestartAllocationCount() => allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

    public void Dispose()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The log is a measurement aid: losing its tail must not stop the program.
        }
        writer = null;
    }

    private static void Append(Span<char> span, ref int n, long value, IFormatProvider inv)
    {
        value.TryFormat(span[n..], out int written, default, inv);
        n += written;
        span[n++] = '\t';
    }

    private static void Append(Span<char> span, ref int n, double value, string format, IFormatProvider inv)
    {
        value.TryFormat(span[n..], out int written, format, inv);
        n += written;
        span[n++] = '\t';
    }
}
