using System.Globalization;
using System.Text.Json;

namespace Korvane.Engine;

/// <summary>
/// The persistent key-value store: one JSON file in the data folder, written whole to a temporary
/// file and renamed over the old one, so a crash leaves the old or the new file, never a torn one.
/// A file that cannot be read is moved aside, never deleted, and the store starts empty. A write
/// that fails keeps the file that was there, says so once for each kind of failure, and is tried
/// again after a delay that grows with every further failure.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>After a failed write the next one waits this long; each further failure doubles the wait.</summary>
    public static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(1);

    /// <summary>The longest wait between two tries of a failing write.</summary>
    public static readonly TimeSpan LongestRetryDelay = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, string> values = new();
    private readonly Log log;
    private readonly TimeProvider clock;

    /// <summary>The kinds of write failure already reported since the last write that worked.</summary>
    private readonly HashSet<string> reportedFailures = new();

    private TimeSpan retryDelay;
    private long lastFailure;

    /// <summary>The file was last renamed into place without waiting for the disk.</summary>
    private bool unsynced;

    /// <param name="clock">Stamps the name of a file that is moved aside and times the retries of a failing write.</param>
    public PreferenceStore(string folder, Log log, TimeProvider clock)
    {
        Folder = folder;
        this.log = log;
        this.clock = clock;
        Directory.CreateDirectory(folder);
        Load();
        CheckWritable();
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    private string TempPath => AtomicFile.TempPath(FilePath);

    /// <summary>Whether there are changes not yet on disk.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// True while the store cannot write its file: the data folder was found unwritable at start or
    /// the last write failed. Changes then live in memory only until a retry succeeds.
    /// </summary>
    public bool WritesFailing { get; private set; }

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

    /// <summary>
    /// Writes the changes to disk now and waits until they are there, whatever the wait of a failing
    /// write; a file that was renamed into place without waiting for the disk is made durable too, and
    /// a wait left to <see cref="DiskSync"/> is waited for. For going to the background and leaving.
    /// </summary>
    public void Flush()
    {
        if (IsDirty || unsynced)
        {
            Write(durable: true, wait: true);
        }
        DiskSync.WaitForAll();
    }

    /// <summary>
    /// Writes the changes now and leaves the wait until they are on the disk to <see cref="DiskSync"/>,
    /// so the frame goes on at once; a failing write waits for its retry time. For the end of every
    /// frame and a pause in the middle of play.
    /// </summary>
    public void FlushWhenDue()
    {
        if (IsDirty && RetryDue())
        {
            Write(durable: true, wait: false);
        }
    }

    /// <summary>
    /// Renames the changes into place now without waiting for the disk: a crash of the process cannot
    /// lose them, a crash of the machine can, until the next <see cref="Flush"/>. A failing write
    /// waits for its retry time.
    /// </summary>
    public void WriteWithoutSync()
    {
        if (IsDirty && RetryDue())
        {
            Write(durable: false, wait: false);
        }
    }

    /// <summary>Writes the store as <see cref="AtomicFile.Write"/> does with <paramref name="durable"/> and <paramref name="wait"/>.</summary>
    private void Write(bool durable, bool wait)
    {
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(values, PreferenceJson.Default.DictionaryStringString), durable, wait);
            IsDirty = false;
            unsynced = !durable;
            Recovered();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
        }
    }

    /// <summary>Finds out at start whether the folder takes a file, so that the game can say at once that progress will not be kept.</summary>
    private void CheckWritable()
    {
        try
        {
            using (new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
        }
    }

    private bool RetryDue() => !WritesFailing || clock.GetElapsedTime(lastFailure) >= retryDelay;

    private void Failed(Exception e)
    {
        retryDelay = WritesFailing ? Min(retryDelay * 2, LongestRetryDelay) : FirstRetryDelay;
        WritesFailing = true;
        lastFailure = clock.GetTimestamp();
        // The same failure every few seconds says nothing new: each kind is reported once until a write works.
        string kind = e.GetType().Name + " " + e.HResult.ToString(CultureInfo.InvariantCulture);
        if (reportedFailures.Add(kind))
        {
            log.Warn($"The preferences could not be written to {Folder} ({e.Message}); they stay in memory and are tried again, less and less often.");
        }
    }

    private void Recovered()
    {
        if (!WritesFailing)
        {
            return;
        }
        WritesFailing = false;
        reportedFailures.Clear();
        log.Info("The preferences are written again.");
    }

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;

    private void Load()
    {
        AtomicFile.DropUnfinished(FilePath);
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllBytes(FilePath), PreferenceJson.Default.DictionaryStringString);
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
