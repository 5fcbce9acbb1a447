using System.Globalization;
using System.Text;

namespace Korvane.Desktop;

/// <summary>The text file an unexpected error leaves in the data folder: the error, the build, the platform and the log's last lines.</summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";
    public const string FileExtension = ".txt";

    /// <summary>The report's text.</summary>
    public static string Compose(Exception error, string version, string platform, DateTimeOffset utc, IReadOnlyList<string> lastLines)
    {
        var text = new StringBuilder();
        text.AppendLine("Korvane stopped on an unexpected error.");
        text.AppendLine(CultureInfo.InvariantCulture, $"When: {utc.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Platform: {platform}");
        text.AppendLine();
        text.AppendLine("Error:");
        text.AppendLine(error.ToString());
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"The log's last {lastLines.Count} lines:");
        foreach (var line in lastLines)
        {
            text.AppendLine(line);
        }
        return text.ToString();
    }

    /// <summary>
    /// Writes <paramref name="text"/> into a new file crash-YYYYMMDD-HHMMSS.txt (with a number after it
    /// when that name is taken) in <paramref name="folder"/>; answers the file's path. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static string Write(string folder, string text, DateTimeOffset utc)
    {
        Directory.CreateDirectory(folder);
        string stamp = utc.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string name = FilePrefix + stamp + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + FileExtension;
            string path = Path.Combine(folder, name);
            try
            {
                // CreateNew never overwrites an earlier report written in the same second.
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                using var writer = new StreamWriter(file, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
                writer.Write(text);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken: try the next number.
            }
        }
    }
}
