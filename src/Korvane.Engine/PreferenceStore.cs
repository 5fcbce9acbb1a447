using System.Runtime.InteropServices;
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

    private string TempPath => FilePath + ".tmp";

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

    private void WriteAtomically()
    {
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(values);
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(TempPath, FilePath, overwrite: true);
        SyncFolder(Folder);
    }

    private void Load()
    {
        // A temporary file is only ever a write that did not finish: the real file is the truth.
        if (File.Exists(TempPath))
        {
            TryDelete(TempPath);
        }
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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>A rename is only durable once the folder itself is flushed; best effort where the platform allows it.</summary>
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        try
        {
            int fd = NativeFile.open(folder, 0);
            if (fd >= 0)
            {
                _ = NativeFile.fsync(fd);
                _ = NativeFile.close(fd);
            }
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    private static class NativeFile
    {
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);
    }
}
