namespace Korvane.Desktop;

/// <summary>The data folder, made before anything else needs it.</summary>
public static class DataFolder
{
    /// <summary>
    /// Makes <paramref name="path"/> and every folder above it that is missing. False when it cannot
    /// be made; <paramref name="problem"/> then says so in a sentence for the player.
    /// </summary>
    public static bool TryCreate(string path, out string problem)
    {
        if (File.Exists(path))
        {
            problem = $"the data folder {path} is a file, not a folder; choose another with --data-dir PATH.";
            return false;
        }
        try
        {
            Directory.CreateDirectory(path);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"the data folder {path} cannot be made ({e.Message}); choose another with --data-dir PATH.";
            return false;
        }
    }
}
