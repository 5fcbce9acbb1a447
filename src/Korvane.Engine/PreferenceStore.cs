using System.Text.Json;

namespace Korvane.Engine;

/// <summary>
/// The persistent key-value store: one JSON file in the data folder, written whole to a temporary
/// file, flushed and renamed over the old one, so a crash leaves the old or the new file, never a
/// torn one. A file that cannot be read is moved aside, never deleted, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, string> values = new();
    private readonly Log log;
    private readonly TimeProvider clock;

    /// <param name="clock">Stamps the name of a file that is moved aside.</param>
    public PreferenceStore(string folder, Log log, TimeProvider clock)
    {
        Folder = folder;
        this.log = log;
        this.clock = clock;
        Directory.CreateDirectory(folder);
        Load();
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>Whether there are changes not yet on disk.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Where an unreadable file was moved at start-up, if one was.</summary>
    public string? MovedAside { get; private set; }

    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetString(string key, string value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        values[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Writes the store to disk now when it has changes.</summary>
    public void Flush()
    {
        if (!IsDirty)
        {
            return;
        }
        try
        {
            WriteAtomically();
            IsDirty = false;
        }
        catch (IOException e)
        {
            log.Warn($"The preferences could not be written ({e.Message}); they stay in memory and are tried again.");
        }
        catch (UnauthorizedAccessException e)
        {
            log.Warn($"The preferences could not be written ({e.Message}); they stay in memory and are tried again.");
        }
    }

    private void WriteAtomically() => AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(values), durable: true);

    private void Load()
    {
        AtomicFile.DropUnfinished(FilePath);
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(FilePath));
            if (read == null)
            {
                throw new JsonException("the file holds no object");
            }
            foreach (var (k, v) in read)
            {
                values[k] = v ?? "";
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            MoveAside(e.Message);
        }
    }

    private void MoveAside(string reason)
    {
        if (UnreadableFile.TryMoveAside(FilePath, clock.GetUtcNow(), out string aside, out string error))
        {
            MovedAside = aside;
            log.Warn($"The preference file could not be read ({reason}); it was kept as {aside} and the game starts from defaults.");
        }
        else
        {
            log.Warn($"The preference file could not be read ({reason}) nor moved aside ({error}); the game starts from defaults.");
        }
    }
}
