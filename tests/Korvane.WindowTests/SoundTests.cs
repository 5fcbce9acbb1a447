using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Korvane.WindowTests;

/// <summary>
/// The real program on a virtual screen and a private sound server whose null sink is recorded: a
/// stored game close to its end is played with real X input (a chain of three with a cut back, the
/// merge into a new highest number, the celebration's button, the revive offer declined, the
/// result), then the sound is switched off in the settings and the game played on. Every clip the
/// game starts is found in the recording by its own samples.
/// </summary>
public sealed class SoundTests : IDisposable
{
    private const int Seed = 7;

    /// <summary>One frame at the game's 60 frames per second: how far a clip may sound from its moment.</summary>
    private const double Frame = 1.0 / 60;

    /// <summary>The most the sound may lag behind the game's start of a clip: the device's and the server's buffers.</summary>
    private const double MostDelay = 0.1;

    /// <summary>A clip is looked for from this long before its moment (the recording's clock is good to a few ms).</summary>
    private const double SearchBefore = 0.02;

    /// <summary>Clips played closer together than this were played in one frame.</summary>
    private const double SameFrame = 0.005;

    /// <summary>How much later than its moment a clip may come in: a little more than the device's mixing period (18.7 ms here).</summary>
    private const double Period = 0.025;

    /// <summary>The shortest and the longest opening of a clip that is compared with the recording.</summary>
    private const double ShortestCompared = 0.02;
    private const double LongestCompared = 0.4;

    /// <summary>A clip found in the recording matches it at least this well (1 is the clip alone, sample for sample); another clip there scores near 0.</summary>
    private const double LeastMatch = 0.9;

    /// <summary>The loudest sample may reach this part of full scale: 3 dB of headroom.</summary>
    private static readonly double LoudestSample = Math.Pow(10, -3 / 20.0);

    /// <summary>Anything quieter than this (−60 dBFS) counts as silence.</summary>
    private const double Silence = 0.001;

    /// <summary>What the clips may leave unexplained in the recording (−60 dBFS): the device's rounding, no sound.</summary>
    private const double Leftover = 0.001;

    private readonly SoundServer server;
    private readonly SoundRecorder recorder;
    private readonly WindowSession session;
    private readonly GameWindow window;
    private readonly GamePlayer player;
    private readonly string soundLog = Path.Combine(Path.GetTempPath(), "korvane-sounds-" + Guid.NewGuid().ToString("N") + ".log");

    public SoundTests(ITestOutputHelper output)
    {
        server = new SoundServer();
        recorder = new SoundRecorder(server);
        try
        {
            session = new WindowSession(output, Seed, "540x960", new GameStart
            {
                Arguments = ["--sound-log", soundLog],
                Environment = server.ClientEnvironment,
                PrepareData = dir => StoredGame.Write(dir, NearlyOver.Record()),
            });
        }
        catch
        {
            recorder.Dispose();
            server.Dispose();
            throw;
        }
        window = session.Window;
        player = new GamePlayer(session);
    }

    [SoundFact]
    public void EveryClipSoundsWithinAFrameOfItsPlayUnclippedAndNothingOnceTheSoundIsOff()
    {
        var title = session.Still("the title screen", s => s.Top == "MenuPanel" && s.Button("txtStartButton") is { Hit: true });
        window.Click(title.Button("txtStartButton")!);
        var board = session.Still("the stored board", s => s.Top == "GamePanel" && s.Board is { Settled: true }).Board!;
        Assert.True(NearlyOver.IsShownBy(board), "the stored board is not the one on the screen");
        // A chain of three with a cut back to its first dot on the way: p1, p3, p2, p3, p4. Its merge
        // makes a new highest number, which is celebrated; the game ends under the celebration about
        // 1.4 s after the merge. A drag that did not take is drawn again.
        ProbeState? tip = null;
        for (int drag = 0; drag < 3 && tip == null; drag++)
        {
            window.Drag(NearlyOver.Chain.Select(c => board.Centres[c.X, c.Y]).ToList());
            tip = window.TryWaitFor(s => s.Top == "TipPanel" && s.Button("txtOKButton") is { Hit: true }, 1, out _);
        }
        Assert.True(tip != null, "the chain of 13s did not merge into a celebrated 14");
        window.Click(tip.Button("txtOKButton")!);
        window.WaitFor("the celebration to close", s => s.Top != "TipPanel");
        player.PlayUntilOver(60);

        // By now the top bar has counted up to the final score.
        string finalScore = session.Still("the revive offer", s => s.Top == "RevivePanel" && s.Button("revive") is { Hit: true }).Label("topBar/score")!;
        window.Key("Escape");
        var result = Result(finalScore, first: true);
        window.Click(result.Button("settings")!);
        var settings = session.Still("the settings", s => s.Top == "SettingPanel" && s.Button("soundOn") is { Hit: true });
        double switchedOff = Now();
        window.Click(settings.Button("soundOn")!);
        settings = session.Still("the sound off", s => s.Top == "SettingPanel" && s.Button("soundOff") is { Hit: true } && s.Button("closeBtn") is { Hit: true });
        window.Click(settings.Button("SettingPanel/content/closeBtn")!);
        result = Result(finalScore, first: false);
        window.Click(result.Button("txtPlayAgainButton")!);
        var game = player.MergeChain();
        Assert.NotNull(game);
        session.Still("the chain merged in silence", s => s.Board is { Settled: true } && !s.Board.SameLevels(game));
        recorder.Stop();

        var played = PlayedClip.ReadLog(soundLog);
        var samples = recorder.Samples;
        session.Output.WriteLine($"recorded {samples.Length / (double)SoundRecorder.SampleRate:F1} s, {played.Count} clips played");
        var finder = new ClipFinder(samples);
        var heard = Find(played, finder);
        // The device mixes in periods (18.7 ms here), so a clip waits up to one period for the next
        // mix: the delays spread over a period. The fixed delay in the middle of them is the one
        // that every clip is nearest to.
        double usual = (heard.Min(h => h.Delay) + heard.Max(h => h.Delay)) / 2;
        foreach (var h in heard)
        {
            session.Output.WriteLine(h.Describe(played[0].Time, usual));
        }
        session.Output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the sound reaches the sink {1000 * usual:F1} ms after the game starts a clip"));

        AssertTheGamePlayedItsClips(played.Where(p => p.Time < switchedOff).Select(p => p.Name).ToList());
        Assert.All(heard, h => Assert.True(h.Score >= LeastMatch, $"{h.Played.Name} is not in the recording near its moment (best match {h.Score:F2})"));
        Assert.InRange(heard.Min(h => h.Delay), 0, MostDelay);
        Assert.All(heard, h => Assert.True(Math.Abs(h.Delay - usual) <= Frame,
            $"{h.Describe(played[0].Time, usual)}: more than a frame from its moment"));
        AssertNothingElseSounds(finder);
        double loudest = samples.Max(s => Math.Abs((int)s)) / 32768.0;
        session.Output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loudest sample {20 * Math.Log10(loudest):F1} dBFS"));
        Assert.True(loudest <= LoudestSample, $"the sound reaches {20 * Math.Log10(loudest):F1} dBFS: it clips or nearly does");

        Assert.DoesNotContain(played, p => p.Time >= switchedOff);
        int quietFrom = Math.Max(recorder.IndexAt(switchedOff), heard.Max(h => h.End(SoundRecorder.SampleRate)));
        Assert.True(samples.Length - quietFrom > SoundRecorder.SampleRate, "too little was recorded after the sound was switched off");
        double afterOff = samples.Skip(quietFrom).Max(s => Math.Abs((int)s)) / 32768.0;
        Assert.True(afterOff < Silence, $"something sounds after the sound was switched off ({20 * Math.Log10(afterOff):F1} dBFS)");
    }

    public void Dispose()
    {
        session?.Dispose();
        recorder.Dispose();
        server.Dispose();
        File.Delete(soundLog);
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>
    /// What the game plays, in order: the start button and the game's opening; the chain's notes, its
    /// merge and new number together (a drag that did not take may have played notes before them);
    /// at the end the revive offer's button, the result's arpeggio and score roll, the settings button.
    /// </summary>
    private static void AssertTheGamePlayedItsClips(List<string> names)
    {
        string[] opening = ["btn", "pageflip_more"];
        string[] chain = ["p1", "p3", "p2", "p3", "p4", "pageflip", "newlevel"];
        string[] ending = ["btn", "levelcomplete", "sfx_score", "btn"];
        string all = string.Join(", ", names);
        Assert.True(names.Take(opening.Length).SequenceEqual(opening), $"the game did not open with {string.Join(", ", opening)}: {all}");
        Assert.True(Enumerable.Range(opening.Length, Math.Max(0, names.Count - chain.Length - opening.Length + 1)).Any(i => names.Skip(i).Take(chain.Length).SequenceEqual(chain)),
            $"the chain did not sound {string.Join(", ", chain)}: {all}");
        Assert.True(names.TakeLast(ending.Length).SequenceEqual(ending), $"the game did not end with {string.Join(", ", ending)}: {all}");
    }

    /// <summary>
    /// Finds the played clips in the recording, frame by frame in the order played. A clip is looked
    /// for from a little before its moment to the longest delay after it, and compared over as much
    /// of it as sounds before a clip of a later frame may come in.
    /// </summary>
    private List<HeardClip> Find(List<PlayedClip> played, ClipFinder finder)
    {
        var clips = WavClip.All();
        var wanted = new List<WantedClip>();
        for (int i = 0; i < played.Count; i++)
        {
            var p = played[i];
            Assert.True(clips.TryGetValue(p.Name, out var clip), $"the game played {p.Name}, which is no clip of its folder");
            double next = played.Skip(i + 1).Select(q => q.Time - p.Time).FirstOrDefault(gap => gap > SameFrame, LongestCompared);
            int expected = recorder.IndexAt(p.Time);
            wanted.Add(new WantedClip(clip, expected - Samples(SearchBefore), expected + Samples(MostDelay), Samples(Math.Clamp(next - Period, ShortestCompared, LongestCompared))));
        }
        var starts = new int[played.Count];
        for (int first = 0; first < played.Count;)
        {
            int end = first + 1;
            while (end < played.Count && played[end].Time - played[first].Time <= SameFrame)
            {
                end++;
            }
            finder.Place(wanted.GetRange(first, end - first)).CopyTo(starts, first);
            first = end;
        }
        return played.Select((p, i) => new HeardClip(p, starts[i], recorder.TimeOf(starts[i]), finder.Match(wanted[i], starts[i]), wanted[i].Clip.Seconds)).ToList();
    }

    private static int Samples(double seconds) => (int)(seconds * SoundRecorder.SampleRate);

    /// <summary>Once every clip is taken out of the recording, nothing is left to hear.</summary>
    private void AssertNothingElseSounds(ClipFinder finder)
    {
        var rest = finder.Rest;
        int loudest = 0;
        for (int i = 1; i < rest.Length; i++)
        {
            if (Math.Abs(rest[i]) > Math.Abs(rest[loudest]))
            {
                loudest = i;
            }
        }
        double level = Math.Abs(rest[loudest]);
        session.Output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"left once the clips are taken out: {20 * Math.Log10(level):F1} dBFS at {loudest / (double)SoundRecorder.SampleRate:F3} s"));
        Assert.True(level < Leftover, string.Create(CultureInfo.InvariantCulture,
            $"the recording holds {20 * Math.Log10(level):F1} dBFS at {loudest / (double)SoundRecorder.SampleRate:F3} s that no played clip explains"));
    }

    /// <summary>The result once it has counted up to <paramref name="finalScore"/>, with the rating prompt that the first result brings closed.</summary>
    private ProbeState Result(string finalScore, bool first)
    {
        window.WaitFor("the counted-up result", s => s.Panels.Contains("PassPanel") && s.Label("resultScore") == finalScore, 20);
        // The rating prompt comes just after the count-up.
        var rate = first ? window.TryWaitFor(s => s.Top == "RatePanel", 1.5, out _) : null;
        if (rate != null)
        {
            rate = session.Still("the rating prompt", s => s.Top == "RatePanel" && s.Button("closeBtn") is { Hit: true });
            window.Click(rate.Button("closeBtn")!);
        }
        return session.Still("the result", s => s.Top == "PassPanel" && s.Button("txtPlayAgainButton") is { Hit: true } && s.Button("settings") is { Hit: true });
    }
}
