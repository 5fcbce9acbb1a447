using System.Globalization;

namespace Korvane.Engine;

/// <summary>
/// Sets stored data that cannot be read aside, beside where it was, under a name that says so and
/// when: "&lt;path&gt;.unreadable-&lt;UTC yyyyMMdd-HHmmss&gt;". Nothing is deleted, so the player's data
/// can still be recovered by hand while the game starts from defaults.
/// </summary>
public static class UnreadableFile
{
    /// <summary>The name that data from <paramref name="path"/> found unreadable at <paramref name="now"/> is kept under; <paramref name="extension"/> follows the stamp.</summary>
    public static string AsidePath(string path, DateTimeOffset now, string extension = "")
        => path + ".unreadable-" + now.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + extension;

    /// <summary>
    /// Moves the file at <paramref name="path"/> to its aside name, never over another file. False when
    /// it could not be moved; <paramref name="error"/> then says why and the file stays where it was.
    /// </summary>
    public static bool TryMoveAside(string path, DateTimeOffset now, out string aside, out string error)
    {
        aside = AsidePath(path, now);
        try
        {
            File.Move(path, aside, overwrite: false);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Writes <paramref name="text"/>, data that the next save would overwrite, to the aside name of
    /// <paramref name="path"/> with <paramref name="extension"/>. False when it could not be written;
    /// <paramref name="error"/> then says why.
    /// </summary>
    public static bool TryKeep(string path, string extension, string text, DateTimeOffset now, out string aside, out string error)
    {
        aside = AsidePath(path, now, extension);
        try
        {
            File.WriteAllText(aside, text);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
