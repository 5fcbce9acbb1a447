using System.Text.Json;
using System.Text.Json.Serialization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// What the player has done over all their games, for the statistics card: kept in its own file in
/// the data folder ("stats.json"), beside the signed player record and never inside it. The running
/// counters move as the game goes (merges, chains, helps, revives) and a game's totals are added when
/// it ends; each change is written, a game's end and a reset durably: at once, or in the running
/// scene once the frame of the change is shown, so that a merge's frame does not wait for the file.
/// Tutorial merges are not counted. A game restarted from the pause screen is not a game played,
/// but its time was played. A missing file reads as zeros; a file that cannot be read is moved
/// aside and reads as zeros too.
/// </summary>
public sealed class PlayerStats
{
    public const string FileName = "stats.json";

    /// <summary>How many of the latest final scores are kept, for the average and the chart.</summary>
    public const int RecentGames = 20;

    public const int FormatVersion = 1;

    // The figures' setters are internal, not private, for the JSON code made at build time; only this class sets them.
    private string? filePath;
    private Log? log;
    private bool writeFailing;
    private bool notYetOnDisk;
    private AfterShown? afterShown;
    private Action? writeDue;
    private bool due;
    private bool dueDurable;

    /// <summary>The statistics of the running scene, read from its data folder at start-up.</summary>
    public static PlayerStats Instance { get; internal set; } = new();

    [JsonInclude]
    public int Version { get; internal set; } = FormatVersion;

    /// <summary>Games that reached the result screen.</summary>
    [JsonInclude]
    public long GamesPlayed { get; internal set; }

    /// <summary>The best final score of the games played; 0 before the first.</summary>
    [JsonInclude]
    public long BestScore { get; internal set; }

    /// <summary>The highest number a merge has made; 0 before the first merge.</summary>
    [JsonInclude]
    public long HighestNumber { get; internal set; }

    [JsonInclude]
    public long TotalMerges { get; internal set; }

    /// <summary>The most dots merged in one chain.</summary>
    [JsonInclude]
    public int LongestChain { get; internal set; }

    [JsonInclude]
    public long HintsUsed { get; internal set; }

    /// <summary>Dots taken off with the remove help; an armed removal that is cancelled took none.</summary>
    [JsonInclude]
    public long RemovesUsed { get; internal set; }

    [JsonInclude]
    public long UndosUsed { get; internal set; }

    [JsonInclude]
    public long RevivesTaken { get; internal set; }

    /// <summary>Playing time of the games that ended or were restarted, in seconds.</summary>
    [JsonInclude]
    public double SecondsPlayed { get; internal set; }

    [JsonInclude]
    [JsonPropertyName("lastScores")]
    internal List<long> Recent { get; set; } = new();

    /// <summary>The final scores of the latest games, oldest first, at most <see cref="RecentGames"/>.</summary>
    [JsonIgnore]
    public IReadOnlyList<long> LastScores => Recent;

    /// <summary>The average of <see cref="LastScores"/>, truncated to a whole score; 0 before the first game.</summary>
    [JsonIgnore]
    public long AverageScore
    {
        get
        {
            if (LastScores.Count == 0)
            {
                return 0;
            }
            Int128 sum = 0;
            foreach (long score in Recent)
            {
                sum += score;
            }
            return (long)(sum / LastScores.Count);
        }
    }

    /// <summary>Replaces <see cref="Instance"/> by the statistics kept in the running scene's data folder.</summary>
    public static void Load()
    {
        var services = Scene.Current.Services;
        Instance = Read(Path.Combine(services.DataPath, FileName), services.Log, services.Clock);
        Instance.afterShown = services.AfterShown;
    }

    /// <summary>
    /// The statistics in the file at <paramref name="path"/>, which later changes are written to:
    /// zeros when there is no file, and zeros with the file moved aside and a line in
    /// <paramref name="log"/> when it cannot be read.
    /// </summary>
    public static PlayerStats Read(string path, Log log, TimeProvider clock)
    {
        AtomicFile.DropUnfinished(path);
        PlayerStats? read = null;
        if (File.Exists(path))
        {
            string reason;
            try
            {
                read = Parse(File.ReadAllBytes(path), out reason);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = e.Message;
            }
            if (read == null)
            {
                MoveAside(path, reason, log, clock);
            }
        }
        read ??= new PlayerStats();
        read.filePath = path;
        read.log = log;
        return read;
    }

    /// <summary>A merge of <paramref name="chainLength"/> dots that made <paramref name="value"/>.</summary>
    public void CountMerge(int chainLength, long value)
    {
        TotalMerges++;
        LongestChain = Math.Max(LongestChain, chainLength);
        HighestNumber = Math.Max(HighestNumber, value);
        Changed(durable: false);
    }

    public void CountHint()
    {
        HintsUsed++;
        Changed(durable: false);
    }

    public void CountRemove()
    {
        RemovesUsed++;
        Changed(durable: false);
    }

    public void CountUndo()
    {
        UndosUsed++;
        Changed(durable: false);
    }

    public void CountRevive()
    {
        RevivesTaken++;
        Changed(durable: false);
    }

    /// <summary>A game ended with <paramref name="score"/> after <paramref name="seconds"/> of play.</summary>
    public void FinishGame(long score, float seconds)
    {
        GamesPlayed++;
        BestScore = Math.Max(BestScore, score);
        Recent.Add(score);
        if (Recent.Count > RecentGames)
        {
            Recent.RemoveRange(0, Recent.Count - RecentGames);
        }
        SecondsPlayed += seconds;
        Changed(durable: true);
    }

    /// <summary>A game was thrown away after <paramref name="seconds"/> of play: the time counts, the game does not.</summary>
    public void AbandonGame(float seconds)
    {
        SecondsPlayed += seconds;
        Changed(durable: true);
    }

    /// <summary>Forgets everything: every figure is zero again.</summary>
    public void Clear()
    {
        GamesPlayed = BestScore = HighestNumber = TotalMerges = 0;
        HintsUsed = RemovesUsed = UndosUsed = RevivesTaken = 0;
        LongestChain = 0;
        SecondsPlayed = 0;
        Recent.Clear();
        Changed(durable: true);
    }

    /// <summary>Waits for the quick writes since the last durable one to reach the disk (the app leaves or goes to the background).</summary>
    public void SyncToDisk()
    {
        if (notYetOnDisk || due)
        {
            Write(durable: true, wait: true);
        }
        DiskSync.WaitForAll();
    }

    /// <summary>The statistics as the file keeps them.</summary>
    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, PlayerStatsJson.Default.PlayerStats);

    /// <summary>
    /// The statistics in <paramref name="json"/>, not tied to a file; null with the
    /// <paramref name="reason"/> when it holds none or a figure out of range.
    /// </summary>
    public static PlayerStats? Parse(ReadOnlySpan<byte> json, out string reason)
    {
        PlayerStats? read;
        try
        {
            read = JsonSerializer.Deserialize(json, PlayerStatsJson.Default.PlayerStats);
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return null;
        }
        reason = read == null ? "it holds no statistics" : OutOfRange(read);
        return reason.Length == 0 ? read : null;
    }

    /// <summary>Which figure cannot be right, or the empty text when all can.</summary>
    private static string OutOfRange(PlayerStats s)
    {
        if (s.Version < 1)
        {
            return "its version is " + s.Version.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (s.GamesPlayed < 0 || s.BestScore < 0 || s.HighestNumber < 0 || s.TotalMerges < 0 || s.LongestChain < 0
            || s.HintsUsed < 0 || s.RemovesUsed < 0 || s.UndosUsed < 0 || s.RevivesTaken < 0)
        {
            return "a count is negative";
        }
        if (!double.IsFinite(s.SecondsPlayed) || s.SecondsPlayed < 0)
        {
            return "the time played is not a time";
        }
        if (s.Recent == null || s.Recent.Count > RecentGames || s.Recent.Exists(score => score < 0))
        {
            return "the latest scores are not a list of at most 20 scores";
        }
        return "";
    }

    private static void MoveAside(string path, string reason, Log log, TimeProvider clock)
    {
        if (UnreadableFile.TryMoveAside(path, clock.GetUtcNow(), out string aside, out string error))
        {
            log.Warn($"The statistics could not be read ({reason}); they were kept as {aside} and start from zero.");
        }
        else
        {
            log.Warn($"The statistics could not be read ({reason}) nor moved aside ({error}); they start from zero.");
        }
    }

    /// <summary>
    /// Writes the figures after a change, at once or once the frame is shown; a <paramref name="durable"/>
    /// write reaches the disk on <see cref="DiskSync"/>'s thread, so the frame goes on at once.
    /// </summary>
    private void Changed(bool durable)
    {
        if (filePath == null)
        {
            return;
        }
        if (afterShown == null)
        {
            Write(durable, wait: false);
            return;
        }
        due = true;
        dueDurable |= durable;
        afterShown.Add(writeDue ??= WriteDue);
    }

    /// <summary>The write the changes of a frame asked for, unless one has been made since.</summary>
    private void WriteDue()
    {
        if (due)
        {
            Write(dueDurable, wait: false);
        }
    }

    /// <summary>A write that fails keeps the old file and the figures in memory; it says so once until a write succeeds again.</summary>
    private void Write(bool durable, bool wait)
    {
        try
        {
            due = dueDurable = false;
            AtomicFile.Write(filePath!, ToJson(), durable, wait);
            notYetOnDisk = !durable;
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailing)
            {
                log?.Warn($"The statistics could not be written ({e.Message}); they stay in memory and are written with the next change.");
            }
            writeFailing = true;
        }
    }
}
