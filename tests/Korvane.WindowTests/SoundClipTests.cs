using System.Numerics;

namespace Korvane.WindowTests;

/// <summary>
/// The clips the game ships, looked at as a player would hear them: soft, short, without a click
/// where they start or end, and never so loud that the busiest moment of a game clips.
/// </summary>
public sealed class SoundClipTests
{
    private const int Frame = 44100 / 60;

    /// <summary>The longest clip: the score's roll, about a second.</summary>
    private const double LongestSeconds = 1.1;

    /// <summary>No clip peaks above −6 dBFS on its own.</summary>
    private const double LoudestPeakDb = -6;

    /// <summary>A clip's first millisecond stays this far below its peak: it rises, it does not click.</summary>
    private const double AttackDb = -12;

    /// <summary>A clip's last 20 ms stay this far below its peak: it has died away before its end, nothing is cut off.</summary>
    private const double TailDb = -30;

    /// <summary>Above 8 kHz a clip holds at most this part of its energy: nothing hisses or sizzles.</summary>
    private const double HighsDb = -20;
    private const double HighsFrom = 8000;

    /// <summary>The busiest mix of a game stays this far below full scale.</summary>
    private const double BusiestDb = -1;

    public static TheoryData<string> Names() => new(WavClip.All().Keys.Order());

    [Theory]
    [MemberData(nameof(Names))]
    public void ClipIsShortSoftAndStartsAndEndsInSilence(string name)
    {
        var clip = WavClip.Read(Path.Combine(WavClip.Folder, name + ".wav"));
        var s = clip.Samples;
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Seconds, 0.05, LongestSeconds);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        double peak = Peak(s);
        Assert.True(Db(peak) <= LoudestPeakDb, $"{name} peaks at {Db(peak):F1} dBFS");
        int ms = clip.SampleRate / 1000;
        double attack = Db(Peak(s.AsSpan(0, ms)) / peak);
        Assert.True(attack <= AttackDb, $"{name} reaches {attack:F1} dB of its peak in its first millisecond: a click");
        double tail = Db(Peak(s.AsSpan(s.Length - 20 * ms)) / peak);
        Assert.True(tail <= TailDb, $"{name} still sounds at {tail:F1} dB of its peak in its last 20 ms: it is cut off");
        double highs = 10 * Math.Log10(HighShare(s, clip.SampleRate));
        Assert.True(highs <= HighsDb, $"{name} holds {highs:F1} dB of its energy above {HighsFrom} Hz: it hisses");
    }

    /// <summary>
    /// The busiest moments the game makes, mixed at full volume: the fastest chain a finger can draw,
    /// a note every frame through a whole turn of the scale, then its merge into a new highest number
    /// (and the next game's opening after it); and the result's arpeggio under its score roll.
    /// </summary>
    [Fact]
    public void TheBusiestMomentsOfAGameStayBelowFullScale()
    {
        var clips = WavClip.All();
        var chain = new List<(string, int)> { ("p1", 0) };
        for (int m = 2; m <= 15; m++)
        {
            chain.Add(("p" + (m % 14 + 1), (m - 1) * Frame));
        }
        int lift = chain.Count * Frame;
        chain.AddRange([("pageflip", lift), ("newlevel", lift), ("btn", lift + Frame), ("pageflip_more", lift + 2 * Frame)]);
        var result = new List<(string, int)> { ("btn", 0), ("levelcomplete", Frame), ("sfx_score", Frame + 44100 / 5) };
        foreach (var (what, mix) in new[] { ("the fastest chain and its merge", chain), ("the result", result) })
        {
            double peak = Db(Peak(Mix(clips, mix)));
            Assert.True(peak <= BusiestDb, $"{what} peaks at {peak:F1} dBFS");
        }
    }

    private static float[] Mix(IReadOnlyDictionary<string, WavClip> clips, List<(string Name, int Start)> plays)
    {
        var mix = new float[plays.Max(p => p.Start + clips[p.Name].Samples.Length)];
        foreach (var (name, start) in plays)
        {
            var samples = clips[name].Samples;
            for (int i = 0; i < samples.Length; i++)
            {
                mix[start + i] += samples[i];
            }
        }
        return mix;
    }

    private static double Peak(ReadOnlySpan<float> s)
    {
        float peak = 0;
        foreach (float v in s)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }
        return peak;
    }

    private static double Db(double ratio) => 20 * Math.Log10(Math.Max(ratio, 1e-9));

    /// <summary>The part of the clip's energy above <see cref="HighsFrom"/>, from its spectrum.</summary>
    private static double HighShare(float[] samples, int rate)
    {
        int n = 1;
        while (n < samples.Length)
        {
            n *= 2;
        }
        var spectrum = new Complex[n];
        for (int i = 0; i < samples.Length; i++)
        {
            spectrum[i] = samples[i];
        }
        Fft(spectrum);
        double all = 0, high = 0;
        for (int k = 1; k < n / 2; k++)
        {
            double e = spectrum[k].Magnitude * spectrum[k].Magnitude;
            all += e;
            if (k * (double)rate / n >= HighsFrom)
            {
                high += e;
            }
        }
        return high / all;
    }

    /// <summary>An in-place radix-2 FFT; the length is a power of two.</summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (a[i], a[j]) = (a[j], a[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
