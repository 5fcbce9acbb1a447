using System.Globalization;

namespace Korvane.WindowBench;

/// <summary>One line of a program's frame log.</summary>
internal sealed record FrameRecord(long Frame, double StartMs, double WorkMs, bool Drawn, long DrawnPixels, int Rects, int Uploads, long UploadPixels, int Textures, long AllocatedBytes, long HeapKb, string Screen)
{
    public double EndMs => StartMs + WorkMs;

    /// <summary>Every complete line of the log (a killed program may leave half a last line).</summary>
    public static List<FrameRecord> ReadAll(string path)
    {
        var frames = new List<FrameRecord>();
        foreach (var line in File.ReadLines(path).Skip(1))
        {
            var f = line.Split('\t');
            if (f.Length < 12)
            {
                continue;
            }
            var inv = CultureInfo.InvariantCulture;
            frames.Add(new FrameRecord(long.Parse(f[0], inv), double.Parse(f[1], inv), double.Parse(f[2], inv), f[3] == "1",
                long.Parse(f[4], inv), int.Parse(f[5], inv), int.Parse(f[6], inv), long.Parse(f[7], inv), int.Parse(f[8], inv),
                long.Parse(f[9], inv), long.Parse(f[10], inv), f[11]));
        }
        return frames;
    }
}
