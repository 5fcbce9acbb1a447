using System.Globalization;

namespace Korvane.WindowTests;

/// <summary>One line of the game's sound log: when a clip started on the audio device (monotonic seconds), which, and the voices the device then held.</summary>
internal sealed record PlayedClip(double Time, string Name, int Voices)
{
    /// <summary>Every complete line of the log at <paramref name="path"/>; none when it does not exist yet.</summary>
    public static List<PlayedClip> ReadLog(string path)
    {
        if (!File.Exists(path))
        {
            return new List<PlayedClip>();
        }
        string text;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var reader = new StreamReader(stream))
        {
            text = reader.ReadToEnd();
        }
        // A line still being written has no line end yet.
        return text.Split('\n').SkipLast(1).Select(Parse).ToList();
    }

    private static PlayedClip Parse(string line)
    {
        var parts = line.Split(' ');
        return new PlayedClip(double.Parse(parts[0], CultureInfo.InvariantCulture), parts[1], int.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
