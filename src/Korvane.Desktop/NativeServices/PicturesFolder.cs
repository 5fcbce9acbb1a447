/*
 * Falls through a chain of sources in which the first non-empty answer wins: on Linux and FreeBSD
 * the environment variable, then the user-dirs.dirs file; on other systems the platform's own
 * folder; failing those, Pictures under the home folder. Variables are read through the caller's
 * delegate.
 */
namespace Korvane.Desktop.NativeServices;

/// <summary>Where the user keeps pictures: the XDG pictures folder on Linux, the system's pictures folder elsewhere, else ~/Pictures.</summary>
public static class PicturesFolder
{
    private const string PicturesVariable = "XDG_PICTURES_DIR";

    /// <summary>The pictures folder; it may not exist yet.</summary>
    public static string Resolve(Func<string, string?> environment)
    {
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = environment(PicturesVariable) is { Length: > 0 } v ? v : FromUserDirs(environment, home);
            if (!string.IsNullOrEmpty(xdg))
            {
                // Expanded here for both sources, since the file is read as plain text and no
                // shell does it: with home /home/u, "$HOME/Pics" becomes "/home/u/Pics".
                return xdg.Replace("$HOME", home, StringComparison.Ordinal);
            }
        }
        else
        {
            // Create makes a missing folder; an empty result falls through to the home folder.
            string system = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.Create);
            if (system.Length > 0)
            {
                return system;
            }
        }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>The pictures entry of user-dirs.dirs (XDG_PICTURES_DIR="$HOME/Pictures"), or null.</summary>
    private static string? FromUserDirs(Func<string, string?> environment, string home)
    {
        string config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        string file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file))
            {
                return null;
            }
            foreach (var line in File.ReadLines(file))
            {
                string trimmed = line.Trim();
                if (trimmed.StartsWith(PicturesVariable + "=", StringComparison.Ordinal))
                {
                    // The first matching line wins, and the + 1 skips the equals sign. An empty
                    // value ends the search too, and Resolve then falls back.
                    return trimmed[(PicturesVariable.Length + 1)..].Trim('"');
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file counts as having no entry.
            return null;
        }
        return null;
    }
}
