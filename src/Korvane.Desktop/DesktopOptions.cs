using System.Globalization;
using System.Runtime.InteropServices;

namespace Korvane.Desktop;

/// <summary>The command line of the desktop build.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private const int MinimumSide = 120;
    private const int MaximumSide = 16384;

    private const int MinimumIconSide = 16;
    private const int MaximumIconSide = 1024;

    public const string Usage =
        """
        Usage: korvane [options]
          --data-dir PATH          where the preferences, logs and pictures live
                                   (default: the platform's per-user data folder)
          --lang CODE              the device language to report, e.g. ja_JP or pt_BR
          --size WxH               window size in points (default: as the last run left it, else 540x960)
          --seed N                 seed of the random generator
          --share-link URL         the link that sharing puts after the share text
          --preview levels         show the number levels and the twelve languages instead of the game
          --capture PATH           write a PNG screenshot to PATH ...
          --capture-after SECONDS  ... this many seconds after start (default 1), then keep running
          --exit-after SECONDS     close cleanly after this many seconds
          --probe PATH             keep a JSON file at PATH up to date with the shown panels, buttons
                                   and labels (window pixels), for tests that drive the window
          --verbose                show every log line in the terminal, not only warnings
          --sound-log PATH         append a line to PATH for every clip played: the monotonic
                                   clock in seconds, the clip's name and the voices held, for
                                   tests that listen to the game
          --version                show the version and stop
          --help                   show this text
        The window opens where the last run left it (size, place, fullscreen) unless --size is given.
        Keys: Esc back (twice on the title to leave), Space or P pause and resume, Enter the card's main
          button, H hint, R remove a dot, U or Ctrl+Z undo, F11 or Alt+Enter fullscreen.
        Exit codes: 0 closed normally, 1 stopped on an error, 2 bad options or a data folder that cannot be made,
        3 no window could be opened.
        """;

    /// <summary>The data folder, absolute.</summary>
    public string DataDir { get; private set; } = "";

    /// <summary>The language the native-services stand-in reports instead of the user's locale; null keeps the locale.</summary>
    public string? Lang { get; private set; }

    /// <summary>Window width in points.</summary>
    public int Width { get; private set; } = DefaultWidth;

    /// <summary>Window height in points.</summary>
    public int Height { get; private set; } = DefaultHeight;

    /// <summary>The size was given on the command line: it wins over the window the last run left.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>Every log line goes to the terminal, not only the warnings.</summary>
    public bool Verbose { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>The link the share text ends with; null keeps the stand-in's default.</summary>
    public string? ShareLink { get; private set; }

    /// <summary>A preview to show instead of the game ("levels"), or null.</summary>
    public string? Preview { get; private set; }

    /// <summary>Absolute path of the scripted screenshot, or null.</summary>
    public string? CapturePath { get; private set; }

    public float CaptureAfter { get; private set; } = 1f;

    public float? ExitAfter { get; private set; }

    /// <summary>Absolute path of the test probe's file, or null when there is no probe.</summary>
    public string? ProbePath { get; private set; }

    /// <summary>Absolute path of the played-clips log, or null when clips are not logged.</summary>
    public string? SoundLogPath { get; private set; }

    public bool ShowHelp { get; private set; }

    public bool ShowVersion { get; private set; }

    /// <summary>
    /// Where to write the game's icon as a PNG instead of starting the game (the packaging does so
    /// for the desktop entry; not in the usage text), or null.
    /// </summary>
    public string? IconPath { get; private set; }

    /// <summary>The icon's side in pixels.</summary>
    public int IconSize { get; private set; }

    /// <summary>Reads the command line; throws <see cref="FormatException"/> with a sentence for the user on a bad option.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        string? dataDir = null;
        bool captureAfterGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            switch (name)
            {
                case "--help":
                case "-h":
                    options.ShowHelp = true;
                    break;
                case "--version":
                    options.ShowVersion = true;
                    break;
                case "--write-icon":
                    options.IconPath = Path.GetFullPath(Value(args, ref i));
                    options.IconSize = ParseIconSize(Value(args, ref i));
                    break;
                case "--data-dir":
                    dataDir = Value(args, ref i);
                    break;
                case "--lang":
                    options.Lang = ParseLang(Value(args, ref i));
                    break;
                case "--size":
                    (options.Width, options.Height) = ParseSize(Value(args, ref i));
                    options.SizeGiven = true;
                    break;
                case "--verbose":
                    options.Verbose = true;
                    break;
                case "--seed":
                    options.Seed = ParseInt(name, Value(args, ref i));
                    break;
                case "--share-link":
                    options.ShareLink = Value(args, ref i);
                    break;
                case "--preview":
                    options.Preview = ParsePreview(Value(args, ref i));
                    break;
                case "--capture":
                    options.CapturePath = Path.GetFullPath(Value(args, ref i));
                    break;
                case "--capture-after":
                    options.CaptureAfter = ParseSeconds(name, Value(args, ref i));
                    captureAfterGiven = true;
                    break;
                case "--exit-after":
                    options.ExitAfter = ParseSeconds(name, Value(args, ref i));
                    break;
                case "--probe":
                    options.ProbePath = Path.GetFullPath(Value(args, ref i));
                    break;
                case "--sound-log":
                    options.SoundLogPath = Path.GetFullPath(Value(args, ref i));
                    break;
                default:
                    throw new FormatException($"Unknown option '{name}'.");
            }
        }
        if (captureAfterGiven && options.CapturePath == null)
        {
            throw new FormatException("--capture-after needs --capture PATH.");
        }
        options.DataDir = Path.GetFullPath(string.IsNullOrEmpty(dataDir) ? DefaultDataDir() : dataDir);
        return options;
    }

    /// <summary>
    /// The per-user data folder: $XDG_DATA_HOME/korvane (else ~/.local/share/korvane) on Linux,
    /// %LOCALAPPDATA%\Korvane on Windows, ~/Library/Application Support/Korvane on macOS.
    /// </summary>
    public static string DefaultDataDir()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Korvane");
        }
        // The folder lookups answer the empty text on Linux when the folder does not exist yet,
        // so the home folder (which always exists) is the base.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.Create);
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            return Path.Combine(home, "Library", "Application Support", "Korvane");
        }
        // The XDG rules ignore a relative XDG_DATA_HOME.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, "korvane");
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new FormatException($"{args[i]} needs a value.");
        }
        i++;
        return args[i];
    }

    private static string ParsePreview(string text)
        => text == "levels" ? text : throw new FormatException($"--preview knows only 'levels', not '{text}'.");

    private static string ParseLang(string text)
    {
        bool plausible = text.Length is >= 2 and <= 20 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
        if (!plausible)
        {
            throw new FormatException($"--lang expects a language code such as en_US, not '{text}'.");
        }
        return text;
    }

    private static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            throw new FormatException($"--size expects WIDTHxHEIGHT such as 540x960, not '{text}'.");
        }
        if (w < MinimumSide || h < MinimumSide || w > MaximumSide || h > MaximumSide)
        {
            throw new FormatException($"--size: each side must be between {MinimumSide} and {MaximumSide} points.");
        }
        return (w, h);
    }

    private static int ParseIconSize(string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int side) || side < MinimumIconSide || side > MaximumIconSide)
        {
            throw new FormatException($"--write-icon expects a side between {MinimumIconSide} and {MaximumIconSide} pixels, not '{text}'.");
        }
        return side;
    }

    private static int ParseInt(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            throw new FormatException($"{option} expects a whole number, not '{text}'.");
        }
        return value;
    }

    private static float ParseSeconds(string option, string text)
    {
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float value)
            || !float.IsFinite(value) || value < 0)
        {
            throw new FormatException($"{option} expects a number of seconds such as 1.5, not '{text}'.");
        }
        return value;
    }
}
