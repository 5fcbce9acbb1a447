using System.Globalization;

namespace Korvane.WindowBench;

/// <summary>One line of a program's frame log (the managed heap in KB, or -1 where the log has none).</summary>
internal sealed record FrameRecord(long Frame, double StartMs, double WorkMs, bool Drawn, int Uploads, long UploadPixels, int Textures, long AllocatedBytes, long HeapKb, string Screen)
{
    public double EndMs => StartMs + WorkMs;

    /// <summary>Every complete line of the log (a killed program may leave half a last line).</summary>
    public static List<FrameRecord> ReadAll(string path)
    {
        var frames = new List<FrameRecord>();
        foreach (var line in File.ReadLines(path).Skip(1))
        {
            var f = line.Split('\t');
            // Logs of builds from before the heap column have nine columns.
            if (f.Length < 9)
            {
                continue;
            }
            var inv = CultureInfo.InvariantCulture;
            bool heap = f.Length >= 10;
            frames.Add(new FrameRecord(long.Parse(f[0], inv), double.Parse(f[1], inv), double.Parse(f[2], inv), f[3] == "1",
                int.Parse(f[4], inv), long.Parse(f[5], inv), int.Parse(f[6], inv), long.Parse(f[7], inv),
                heap ? long.Parse(f[8], inv) : -1, heap ? f[9] : f[8]));
        }
        return frames;
    }
}
