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

    public const string Usage =
        """
        Usage: korvane [options]
          --data-dir PATH          where the preferences, logs and pictures live
                                   (default: the platform's per-user data folder)
          --lang CODE              the device language to report, e.g. ja_JP or pt_BR
          --size WxH               window size in points (default 540x960)
          --seed N                 seed of the random generator
          --share-link URL         the link that sharing puts after the share text
          --preview levels         show the number levels and the twelve languages instead of the game
          --capture PATH           write a PNG screenshot to PATH ...
          --capture-after SECONDS  ... this many seconds after start (default 1), then keep running
          --exit-after SECONDS     close cleanly after this many seconds
          --probe PATH             keep a JSON file at PATH up to date with the shown panels, buttons
                                   and labels (window pixels), for tests that drive the window
          --frame-log PATH         write every frame's timings to PATH (tab-separated), for the window benchmark
          --help                   show this text
        Exit codes: 0 closed normally, 1 stopped on an error, 2 bad options, 3 no window could be opened.
        """;

    /// <summary>The data folder, absolute.</summary>
    public string DataDir { get; private set; } = "";

    /// <summary>The language the native-services stand-in reports instead of the user's locale; null keeps the locale.</summary>
    public string? Lang { get; private set; }

    /// <summary>Window width in points.</summary>
    public int Width { get; private set; } = DefaultWidth;

    /// <summary>Window height in points.</summary>
    public int Height { get; private set; } = DefaultHeight;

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

    /// <summary>Absolute path of the per-frame timings file, or null when no timings are written.</summary>
    public string? FrameLogPath { get; private set; }

    public bool ShowHelp { get; private set; }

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
                case "--data-dir":
                    dataDir = Value(args, ref i);
                    break;
                case "--lang":
                    options.Lang = ParseLang(Value(args, ref i));
                    break;
                case "--size":
                    (options.Width, options.Height) = ParseSize(Value(args, ref i));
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
                case "--frame-log":
                    options.FrameLogPath = Path.GetFullPath(Value(args, ref i));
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
