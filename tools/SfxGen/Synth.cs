namespace Korvane.Tools.SfxGen;

/// <summary>The building blocks of the clips: tones, noise, filters, envelopes and the finishing steps.</summary>
internal static class Synth
{
    /// <summary>
    /// −9 dBFS, the peak every clip is normalised to: soft, and low enough that the busiest moment of
    /// a game (a note every frame through a whole chain, then its merge) stays below full scale.
    /// </summary>
    public const float PeakLevel = 0.35481339f;

    private const float SoftTopHz = 12000f;
    private const float EdgeFadeIn = 0.002f;
    private const float EdgeFadeOut = 0.012f;
    private const float StrikeAttack = 0.002f;

    public static float[] Silence(float seconds) => new float[(int)(seconds * WavFile.SampleRate)];

    public static float Time(int i) => i / (float)WavFile.SampleRate;

    /// <summary>Frequency of a note given in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// Adds a struck, marimba-like tone at <paramref name="start"/>: a fundamental with its fourth and
    /// tenth partials, a quick attack and partials that decay faster the higher they are.
    /// </summary>
    public static void AddMallet(float[] buffer, float start, float frequency, float decay, float gain)
    {
        (float Ratio, float Level, float DecayScale)[] partials = { (1f, 1f, 1f), (4f, 0.28f, 0.35f), (10f, 0.06f, 0.15f) };
        int from = (int)(start * WavFile.SampleRate);
        const float attack = 0.004f;
        for (int i = from; i < buffer.Length; i++)
        {
            float t = Time(i - from);
            float env = Math.Min(1f, t / attack);
            float v = 0;
            foreach (var (ratio, level, decayScale) in partials)
            {
                // Partials above the soft range only add hiss to a small speaker.
                if (frequency * ratio < SoftTopHz)
                {
                    v += level * MathF.Exp(-t / (decay * decayScale)) * MathF.Sin(2 * MathF.PI * frequency * ratio * t);
                }
            }
            buffer[i] += gain * env * v;
        }
    }

    /// <summary>Adds a soft bell: inharmonic partials with a slow decay.</summary>
    public static void AddBell(float[] buffer, float start, float frequency, float decay, float gain)
    {
        (float Ratio, float Level)[] partials = { (1f, 1f), (2.01f, 0.35f), (3.02f, 0.12f), (4.2f, 0.06f) };
        int from = (int)(start * WavFile.SampleRate);
        const float attack = 0.003f;
        for (int i = from; i < buffer.Length; i++)
        {
            float t = Time(i - from);
            float env = Math.Min(1f, t / attack) * MathF.Exp(-t / decay);
            float v = 0;
            foreach (var (ratio, level) in partials)
            {
                v += level * MathF.Sin(2 * MathF.PI * frequency * ratio * t);
            }
            buffer[i] += gain * env * v;
        }
    }

    /// <summary>White noise from a fixed seed, so the generated files are the same on every run.</summary>
    public static float[] Noise(int length, int seed)
    {
        var random = new Random(seed);
        var n = new float[length];
        for (int i = 0; i < n.Length; i++)
        {
            n[i] = (float)(random.NextDouble() * 2 - 1);
        }
        return n;
    }

    /// <summary>
    /// A state-variable band-pass over <paramref name="input"/> whose centre frequency follows
    /// <paramref name="centre"/> over time (seconds to hertz).
    /// </summary>
    public static float[] BandPass(float[] input, Func<float, float> centre, float q)
    {
        var output = new float[input.Length];
        float low = 0, band = 0;
        float damping = 1f / q;
        for (int i = 0; i < input.Length; i++)
        {
            float f = 2f * MathF.Sin(MathF.PI * Math.Min(centre(Time(i)), WavFile.SampleRate / 6f) / WavFile.SampleRate);
            low += f * band;
            float high = input[i] - low - damping * band;
            band += f * high;
            output[i] = band;
        }
        return output;
    }

    /// <summary>A one-pole low-pass.</summary>
    public static float[] LowPass(float[] input, float cutoff)
    {
        var output = new float[input.Length];
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / WavFile.SampleRate);
        float y = 0;
        for (int i = 0; i < input.Length; i++)
        {
            y += a * (input[i] - y);
            output[i] = y;
        }
        return output;
    }

    /// <summary>Multiplies the buffer by an envelope of time.</summary>
    public static void Shape(float[] buffer, Func<float, float> envelope)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= envelope(Time(i));
        }
    }

    /// <summary>The envelope of a struck noise: up in 2 ms, so it does not click, then an exponential decay.</summary>
    public static float Strike(float t, float decay) => Math.Min(1f, t / StrikeAttack) * MathF.Exp(-t / decay);

    /// <summary>A rise and fall: 0 at the start, 1 at <paramref name="peak"/>, back to 0 at <paramref name="end"/>, smooth on both sides.</summary>
    public static float Swell(float t, float peak, float end)
    {
        if (t <= 0 || t >= end)
        {
            return 0;
        }
        float x = t < peak ? t / peak : 1 - (t - peak) / (end - peak);
        return x * x * (3 - 2 * x);
    }

    public static void Mix(float[] into, float[] add, float start, float gain)
    {
        int from = (int)(start * WavFile.SampleRate);
        for (int i = 0; i < add.Length && from + i < into.Length; i++)
        {
            into[from + i] += gain * add[i];
        }
    }

    /// <summary>Removes any offset, fades both ends so they start and stop at silence, and normalises the peak to −3 dBFS.</summary>
    public static float[] Finish(float[] buffer)
    {
        float mean = buffer.Average();
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= mean;
        }
        int fadeIn = (int)(EdgeFadeIn * WavFile.SampleRate);
        int fadeOut = (int)(EdgeFadeOut * WavFile.SampleRate);
        for (int i = 0; i < fadeIn && i < buffer.Length; i++)
        {
            buffer[i] *= i / (float)fadeIn;
        }
        for (int i = 0; i < fadeOut && i < buffer.Length; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)fadeOut;
        }
        float peak = buffer.Max(MathF.Abs);
        if (peak > 0)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= PeakLevel / peak;
            }
        }
        return buffer;
    }
}
