using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Korvane.Engine;

namespace Korvane.Desktop.NativeServices;

/// <summary>
/// The desktop's stand-in for the phone's native services. It answers every operation on this
/// machine and never sends anything off it: the device language from the locale, the share link from
/// a setting, sharing into the pictures folder and the clipboard, a local leaderboard, and a local log
/// file for everything else (analytics, notifications, rating, more games, follow, like).
/// </summary>
public sealed class DesktopNativeServices : INativeSdk
{
    /// <summary>The link inserted into the share text when no other is configured.</summary>
    public const string DefaultShareLink = "https://korvane.example/";

    /// <summary>The file in the data folder where every call is written down.</summary>
    public const string LogFileName = "native-services.log";

    private static readonly IReadOnlyDictionary<int, string> AdsNames = CodeNames(typeof(MalbryAds), "MA_", "MA_IG_");
    private static readonly IReadOnlyDictionary<int, string> NativeNames = CodeNames(typeof(MalbryNative), "MN_", null);

    private readonly Log log;
    private readonly Action<string> setClipboard;
    private readonly string picturesFolder;

    /// <param name="dataFolder">The game's data folder: the leaderboard and the log file live there.</param>
    /// <param name="log">Where the stand-in says what it did.</param>
    /// <param name="setClipboard">Puts a text on the system clipboard.</param>
    /// <param name="language">A language code that replaces the user's locale (the --lang option).</param>
    /// <param name="shareLink">The link to the game in the share text.</param>
    /// <param name="picturesFolder">Where shared pictures go; the user's pictures folder when null.</param>
    public DesktopNativeServices(string dataFolder, Log log, Action<string> setClipboard, string? language = null, string? shareLink = null, string? picturesFolder = null)
    {
        DataFolder = dataFolder;
        this.log = log;
        this.setClipboard = setClipboard;
        Language = DeviceLanguage.Resolve(language, Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);
        ShareLink = string.IsNullOrWhiteSpace(shareLink) ? DefaultShareLink : shareLink;
        this.picturesFolder = picturesFolder ?? PicturesFolder.Resolve(Environment.GetEnvironmentVariable);
        Directory.CreateDirectory(dataFolder);
        Leaderboard = new LocalLeaderboard(dataFolder, log);
    }

    public string DataFolder { get; }

    /// <summary>The answer to the device-language request, in the Android form.</summary>
    public string Language { get; }

    public string ShareLink { get; }

    /// <summary>The scores the game reported.</summary>
    public LocalLeaderboard Leaderboard { get; }

    public string LogFilePath => Path.Combine(DataFolder, LogFileName);

    /// <summary>Leaving the game asks the engine to quit (the host flushes the preferences at exit); everything else is written to the log file.</summary>
    public string InvokeAds(int code, string message)
    {
        Note("ads", AdsNames, code, message);
        if (code == MalbryAds.MA_LEAVE_GAME && Scene.HasCurrent)
        {
            Scene.Current.Services.Quit();
        }
        return "";
    }

    /// <summary>
    /// Answers the device language and the share link; records uploaded scores and answers the
    /// leaderboard request by sending the game the recorded scores (the callback
    /// <see cref="LeaderboardPanel.IG_SHOWRANK"/>); shares into the pictures folder and the clipboard and
    /// answers where the picture went (empty when it did not go anywhere). Every call is written to the
    /// log file.
    /// </summary>
    public string InvokeNative(int code, string message)
    {
        Note("native", NativeNames, code, message);
        return code switch
        {
            MalbryNative.MN_GETLANGUAGE => Language,
            MalbryNative.MN_GETSHARELINK => ShareLink,
            MalbryNative.MN_UPLOADSCORE => UploadScore(message),
            MalbryNative.MN_SHOWRANK => ShowRank(),
            MalbryNative.MN_SHOWSHARE => Share(message),
            _ => "",
        };
    }

    private string UploadScore(string message)
    {
        if (TryReadJson(message, out var root) && root.TryGetProperty("score", out var score) && score.ValueKind == JsonValueKind.Number && score.TryGetInt64(out long value))
        {
            // Before the first finished game the game reports its "no best yet" value, which is no score.
            if (value > 0)
            {
                Leaderboard.Record(value, DateTime.UtcNow);
            }
        }
        else
        {
            log.Warn($"A score upload without a readable score was ignored: {message}");
        }
        return "";
    }

    /// <summary>The phone shows the platform's leaderboard; here the game shows the local one, sent as a callback between frames.</summary>
    private string ShowRank()
    {
        if (Scene.HasCurrent)
        {
            string callback = LeaderboardPanel.IG_SHOWRANK.ToString(CultureInfo.InvariantCulture) + "," + Leaderboard.ToJson();
            Scene.Current.PostMessage(KorvaneScene.NativeBridgeName, MalbryNative.CallbackMethod, callback);
        }
        return "";
    }

    private string Share(string message)
    {
        if (!TryReadJson(message, out var root))
        {
            log.Warn($"A share request that is not JSON was ignored: {message}");
            return "";
        }
        string text = ReadString(root, "text");
        string picture = ReadString(root, "imgPath");
        setClipboard(text);
        string saved = SavePicture(picture);
        log.Info(saved.Length > 0
            ? $"Shared: the picture was saved to {saved} and the share text put on the clipboard."
            : "Shared: the share text was put on the clipboard; there was no picture to save.");
        return saved;
    }

    /// <summary>Copies the picture into the pictures folder under a name that is not taken yet; the empty text when there is nothing to copy or it fails.</summary>
    private string SavePicture(string source)
    {
        if (source.Length == 0 || !File.Exists(source))
        {
            return "";
        }
        try
        {
            Directory.CreateDirectory(picturesFolder);
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string extension = Path.GetExtension(source);
            string target = Path.Combine(picturesFolder, "korvane-" + stamp + extension);
            for (int n = 2; File.Exists(target); n++)
            {
                target = Path.Combine(picturesFolder, "korvane-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + extension);
            }
            File.Copy(source, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The shared picture could not be saved into {picturesFolder}: {e.Message}");
            return "";
        }
    }

    private void Note(string bridge, IReadOnlyDictionary<int, string> names, int code, string message)
    {
        string name = names.TryGetValue(code, out var n) ? n : code.ToString(CultureInfo.InvariantCulture);
        string line = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture) + " " + bridge + " " + name
                      + (message.Length > 0 ? " " + message.ReplaceLineEndings(" ") : "") + "\n";
        try
        {
            File.AppendAllText(LogFilePath, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The native-services log could not be written: {e.Message}");
        }
    }

    private static bool TryReadJson(string message, out JsonElement root)
    {
        try
        {
            using var doc = JsonDocument.Parse(message);
            root = doc.RootElement.Clone();
            return root.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            root = default;
            return false;
        }
    }

    private static string ReadString(JsonElement root, string name)
        => root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    /// <summary>The names of a bridge's operation codes, read from its constants, for the log file.</summary>
    private static Dictionary<int, string> CodeNames(Type bridge, string prefix, string? skipPrefix)
        => bridge.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int) && f.Name.StartsWith(prefix, StringComparison.Ordinal)
                        && (skipPrefix == null || !f.Name.StartsWith(skipPrefix, StringComparison.Ordinal)))
            .ToDictionary(f => (int)f.GetRawConstantValue()!, f => f.Name);
}
