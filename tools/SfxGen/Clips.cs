namespace Korvane.Tools.SfxGen;

/// <summary>The recipe of every clip the game plays, by the name it is played under.</summary>
internal static class Clips
{
    /// <summary>The chain notes climb a major pentatonic scale from C4, three octaves less one note.</summary>
    private static readonly int[] Pentatonic = { 0, 2, 4, 7, 9 };
    private const int C4FromA4 = -9;
    private const int ChainNotes = 14;

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("btn", Button());
        for (int n = 1; n <= ChainNotes; n++)
        {
            yield return ("p" + n, ChainNote(n));
        }
        yield return ("pageflip", Swish(0.2f, 0.06f, 900f, 3200f, seed: 11));
        yield return ("pageflip_more", Whoosh());
        yield return ("newlevel", NewLevel());
        yield return ("sfx_score", ScoreRoll());
        yield return ("levelcomplete", LevelComplete());
        yield return ("camera", Shutter());
    }

    /// <summary>Chain note n (1 lowest).</summary>
    private static float[] ChainNote(int n)
    {
        int step = n - 1;
        int semitones = C4FromA4 + 12 * (step / Pentatonic.Length) + Pentatonic[step % Pentatonic.Length];
        var b = Synth.Silence(0.3f);
        // Higher notes ring a little shorter, as on a real marimba; every note has died away before
        // its clip ends, and a fast chain's notes do not pile up into a roar.
        Synth.AddMallet(b, 0, Synth.Note(semitones), decay: 0.075f - 0.002f * step, gain: 1f);
        return Synth.Finish(b);
    }

    /// <summary>A muted click: a short low thump with a little filtered noise on top.</summary>
    private static float[] Button()
    {
        var b = Synth.Silence(0.07f);
        Synth.AddMallet(b, 0, 520f, decay: 0.012f, gain: 1f);
        var noise = Synth.LowPass(Synth.LowPass(Synth.Noise(b.Length, seed: 3), 2500f), 2500f);
        Synth.Shape(noise, t => Synth.Strike(t, 0.006f));
        Synth.Mix(b, noise, 0, 0.5f);
        return Synth.Finish(b);
    }

    /// <summary>A soft swish: band-passed noise that rises and falls while its centre sweeps up.</summary>
    private static float[] Swish(float length, float peak, float fromHz, float toHz, int seed)
    {
        var noise = Synth.Noise((int)(length * WavFile.SampleRate), seed);
        var b = Synth.LowPass(Synth.LowPass(Synth.BandPass(noise, t => fromHz + (toHz - fromHz) * t / length, q: 2f), 4500f), 4500f);
        // The squared swell fades out rounder, so the swish has gone before the clip ends.
        Synth.Shape(b, t => MathF.Pow(Synth.Swell(t, peak, length), 2));
        return Synth.Finish(b);
    }

    /// <summary>A longer whoosh with a faint rising shimmer of bell notes.</summary>
    private static float[] Whoosh()
    {
        const float length = 0.65f;
        var noise = Synth.Noise((int)(length * WavFile.SampleRate), seed: 17);
        var b = Synth.LowPass(Synth.LowPass(Synth.BandPass(noise, t => 500f + 2800f * MathF.Sin(MathF.PI * t / length), q: 2f), 4000f), 4000f);
        Synth.Shape(b, t => Synth.Swell(t, 0.25f, length));
        int[] shimmer = { 15, 19, 22, 27 };
        for (int i = 0; i < shimmer.Length; i++)
        {
            var bell = Synth.Silence(length);
            Synth.AddBell(bell, 0.12f + 0.08f * i, Synth.Note(shimmer[i]), decay: 0.12f, gain: 1f);
            Synth.Mix(b, bell, 0, 0.03f);
        }
        return Synth.Finish(b);
    }

    /// <summary>A bright two-note rise, a fifth apart.</summary>
    private static float[] NewLevel()
    {
        var b = Synth.Silence(0.5f);
        Synth.AddBell(b, 0, Synth.Note(7), decay: 0.1f, gain: 0.8f);
        Synth.AddBell(b, 0.11f, Synth.Note(14), decay: 0.1f, gain: 1f);
        return Synth.Finish(b);
    }

    /// <summary>A light ticking roll of about a second: small high ticks that quicken, then slow and soften.</summary>
    private static float[] ScoreRoll()
    {
        var b = Synth.Silence(1.05f);
        float t = 0;
        int tick = 0;
        while (t < 0.98f)
        {
            float gain = 0.6f + 0.4f * MathF.Sin(MathF.PI * t / 1f);
            Synth.AddMallet(b, t, tick % 2 == 0 ? 2093f : 2349f, decay: 0.008f, gain: gain);
            t += 0.045f - 0.012f * MathF.Sin(MathF.PI * t);
            tick++;
        }
        return Synth.Finish(b);
    }

    /// <summary>A short cheerful arpeggio: C5, E5, G5, then C6 that rings.</summary>
    private static float[] LevelComplete()
    {
        var b = Synth.Silence(0.9f);
        int[] notes = { 3, 7, 10, 15 };
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            Synth.AddMallet(b, 0.09f * i, Synth.Note(notes[i]), decay: last ? 0.14f : 0.1f, gain: last ? 1f : 0.8f);
            Synth.AddBell(b, 0.09f * i, Synth.Note(notes[i] + 12), decay: last ? 0.14f : 0.06f, gain: 0.15f);
        }
        return Synth.Finish(b);
    }

    /// <summary>A soft shutter: two muffled clicks, the second a little lower.</summary>
    private static float[] Shutter()
    {
        var b = Synth.Silence(0.2f);
        for (int i = 0; i < 2; i++)
        {
            var click = Synth.LowPass(Synth.LowPass(Synth.BandPass(Synth.Noise(b.Length, seed: 29 + i), _ => i == 0 ? 2600f : 1700f, q: 2f), 4000f), 4000f);
            Synth.Shape(click, t => Synth.Strike(t, 0.01f));
            Synth.Mix(b, click, 0.07f * i, i == 0 ? 1f : 0.8f);
            Synth.AddMallet(b, 0.07f * i, i == 0 ? 330f : 260f, decay: 0.012f, gain: 0.5f);
        }
        return Synth.Finish(b);
    }
}
