using System.Text.Json;
using System.Text.Json.Serialization;
using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// The window's placement kept between runs in a small file of the data folder, apart from the
/// signed preference store: read at start, written when the window closes. An unreadable file
/// counts as no memory; a write that fails is logged and the game goes on.
/// </summary>
internal sealed partial class WindowMemory
{
    public const string FileName = "window.json";

    /// <summary>A remembered side below this is not a window anyone wants back.</summary>
    private const int MinimumSide = 120;

    private readonly string path;
    private readonly Log log;

    public WindowMemory(string dataDir, Log log)
    {
        path = Path.Combine(dataDir, FileName);
        this.log = log;
    }

    /// <summary>The placement of the last run, or null when there is none that can be read.</summary>
    public WindowPlacement? Load()
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            var stored = JsonSerializer.Deserialize(File.ReadAllText(path), StoredJson.Default.Stored);
            if (stored == null || stored.Width < MinimumSide || stored.Height < MinimumSide)
            {
                log.Warn($"The window file {path} holds no usable window; the window opens at its default size.");
                return null;
            }
            return new WindowPlacement(stored.X, stored.Y, stored.Width, stored.Height, stored.Fullscreen);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warn($"The window file {path} could not be read ({e.Message}); the window opens at its default size.");
            return null;
        }
    }

    /// <summary>Writes <paramref name="placement"/> whole to a temporary file and renames it over the old one.</summary>
    public void Save(WindowPlacement placement)
    {
        var stored = new Stored(placement.X, placement.Y, placement.Width, placement.Height, placement.Fullscreen);
        string temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(stored, StoredJson.Default.Stored));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The window's size and place could not be kept in {path}: {e.Message}");
        }
    }

    /// <summary>The file's fields.</summary>
    private sealed record Stored(int X, int Y, int Width, int Height, bool Fullscreen);

    /// <summary>The stored place's JSON, written and read by code made when the game is built: reading it as the window opens compiles nothing.</summary>
    [JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
    [JsonSerializable(typeof(Stored))]
    private sealed partial class StoredJson : JsonSerializerContext;
}
