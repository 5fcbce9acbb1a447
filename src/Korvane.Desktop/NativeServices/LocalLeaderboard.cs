using System.Text.Json;
using Korvane.Engine;

namespace Korvane.Desktop.NativeServices;

/// <summary>
/// The desktop's leaderboard: the scores the game reported, kept in a JSON file in the data folder,
/// best first. A score already on the board is not added twice (the game reports the standing best
/// on every pause). An unreadable file is moved aside and the board starts empty.
/// </summary>
public sealed class LocalLeaderboard
{
    public const string FileName = "leaderboard.json";

    /// <summary>The most entries the board keeps; lower scores fall off.</summary>
    public const int MaxEntries = 1000;

    private readonly Log log;
    private readonly List<LeaderboardEntry> entries = new();

    public LocalLeaderboard(string dataFolder, Log log)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        this.log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>The entries, highest score first; equal scores cannot occur.</summary>
    public IReadOnlyList<LeaderboardEntry> Entries => entries;

    /// <summary>Adds <paramref name="score"/> reported at <paramref name="utc"/> unless it is already on the board, and writes the file.</summary>
    public void Record(long score, DateTime utc)
    {
        if (entries.Exists(e => e.Score == score))
        {
            return;
        }
        entries.Add(new LeaderboardEntry(score, DateTime.SpecifyKind(utc, DateTimeKind.Utc)));
        entries.Sort((a, b) => b.Score.CompareTo(a.Score));
        if (entries.Count > MaxEntries)
        {
            entries.RemoveRange(MaxEntries, entries.Count - MaxEntries);
        }
        Save();
    }

    /// <summary>The entries as the file keeps them: a JSON array of {"score":…,"date":…}, best first.</summary>
    public string ToJson() => JsonSerializer.Serialize(entries, LeaderboardJson.Default.ListLeaderboardEntry);

    /// <summary>
    /// Runs the JSON code once on a throwaway board: it sets itself up in some 20 ms on first use,
    /// which would otherwise fall in the frame of the first leaderboard the player opens. Safe on
    /// any thread.
    /// </summary>
    public static void WarmUp()
    {
        var board = new List<LeaderboardEntry> { new(1, DateTime.UnixEpoch) };
        using var read = JsonDocument.Parse(JsonSerializer.Serialize(board, LeaderboardJson.Default.ListLeaderboardEntry));
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllBytes(FilePath), LeaderboardJson.Default.ListLeaderboardEntry)
                ?? throw new JsonException("the file holds no list");
            foreach (var entry in read.Where(e => e != null).OrderByDescending(e => e.Score))
            {
                if (!entries.Exists(e => e.Score == entry.Score) && entries.Count < MaxEntries)
                {
                    entries.Add(entry);
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message);
        }
    }

    private void MoveAside(string reason)
    {
        if (UnreadableFile.TryMoveAside(FilePath, DateTime.UtcNow, out string aside, out string error))
        {
            log.Warn($"The local leaderboard could not be read ({reason}); it was kept as {aside} and starts empty.");
        }
        else
        {
            log.Warn($"The local leaderboard could not be read ({reason}) nor moved aside ({error}); it starts empty.");
        }
    }

    private void Save()
    {
        string temp = FilePath + ".tmp";
        try
        {
            File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(entries, LeaderboardJson.Default.ListLeaderboardEntry));
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The local leaderboard could not be written ({e.Message}).");
        }
    }
}
