using System.Numerics;
using System.Runtime.InteropServices;

namespace Korvane.WindowTests;

/// <summary>
/// Takes a recording apart into the clips it is made of. The device mixes every clip at the same
/// volume, sample for sample and without resampling, so each clip sounds in the recording as its
/// own samples times one gain. The clips are placed frame by frame in the order they were played:
/// each is found by normalised cross-correlation against what is left of the recording, over the
/// clip's opening and a stretch of silence before it (so a note is placed at its attack, not a
/// period of its tone later), and then taken out, so the next one is found without the tail of the
/// one before. A match is 1 where the clip sounds alone (at any volume) and near 0 where it does
/// not sound. What is left at the end is what no clip explains.
/// </summary>
internal sealed class ClipFinder
{
    /// <summary>The silence before a clip that is compared too.</summary>
    private const double LeadSeconds = 0.01;

    private readonly float[] rest;
    /// <summary>Running sums of the squared samples of <see cref="rest"/>, for the energy of any stretch.</summary>
    private readonly double[] energy;
    private double gain;

    public ClipFinder(short[] samples)
    {
        rest = samples.Select(s => s / 32768f).ToArray();
        energy = new double[rest.Length + 1];
        SumEnergy(0);
    }

    /// <summary>What no placed clip explains: the recording less every clip taken out.</summary>
    public ReadOnlySpan<float> Rest => rest;

    /// <summary>
    /// Places clips played in one frame, after every clip placed so far: the surest first, each
    /// taken out of the recording before the next is looked for. Answers their starts, in the order given.
    /// </summary>
    public int[] Place(IReadOnlyList<WantedClip> together)
    {
        var starts = new int[together.Count];
        var open = Enumerable.Range(0, together.Count).ToList();
        while (open.Count > 0)
        {
            var found = open.Select(i => (Index: i, Found: Find(together[i]))).MaxBy(f => f.Found.Score);
            open.Remove(found.Index);
            var clip = together[found.Index].Clip;
            // Every clip shares the gain of the first one, which sounds alone.
            if (gain == 0)
            {
                gain = Gain(clip, found.Found.Start);
            }
            TakeOut(clip, found.Found.Start, gain);
            starts[found.Index] = found.Found.Start;
        }
        return starts;
    }

    /// <summary>How well the clip alone explains the recording at <paramref name="start"/>, once every clip is placed: 1 when nothing else sounds there.</summary>
    public double Match(WantedClip wanted, int start)
    {
        var opening = wanted.Opening;
        int lead = Lead(wanted.Clip);
        var heard = rest.AsSpan(start - lead, lead + opening.Length).ToArray();
        for (int i = 0; i < opening.Length; i++)
        {
            heard[lead + i] += (float)(gain * opening[i]);
        }
        return Dot(heard.AsSpan(lead), opening) / Math.Sqrt(Dot(opening, opening) * Dot(heard, heard));
    }

    /// <summary>The best start of the clip in what is left, and how well it matches there.</summary>
    private (int Start, double Score) Find(WantedClip wanted)
    {
        var template = wanted.Opening;
        int lead = Lead(wanted.Clip);
        double templateNorm = Math.Sqrt(Dot(template, template));
        int from = Math.Max(lead, wanted.From);
        int to = Math.Min(rest.Length - template.Length, wanted.To);
        int best = from;
        double bestScore = 0;
        for (int start = from; start <= to; start++)
        {
            double stretch = energy[start + template.Length] - energy[start - lead];
            if (stretch <= 1e-12)
            {
                continue;
            }
            double score = Dot(rest.AsSpan(start, template.Length), template) / (templateNorm * Math.Sqrt(stretch));
            if (score > bestScore)
            {
                bestScore = score;
                best = start;
            }
        }
        return (best, bestScore);
    }

    private static int Lead(WavClip clip) => (int)(LeadSeconds * clip.SampleRate);

    /// <summary>The least-squares gain of <paramref name="clip"/> at <paramref name="start"/>.</summary>
    private double Gain(WavClip clip, int start)
    {
        int n = Math.Min(clip.Samples.Length, rest.Length - start);
        var samples = clip.Samples.AsSpan(0, n);
        return Dot(rest.AsSpan(start, n), samples) / Dot(samples, samples);
    }

    private void TakeOut(WavClip clip, int start, double gain)
    {
        int n = Math.Min(clip.Samples.Length, rest.Length - start);
        for (int i = 0; i < n; i++)
        {
            rest[start + i] -= (float)(gain * clip.Samples[i]);
        }
        SumEnergy(start);
    }

    private void SumEnergy(int from)
    {
        for (int i = from; i < rest.Length; i++)
        {
            energy[i + 1] = energy[i] + (double)rest[i] * rest[i];
        }
    }

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var va = MemoryMarshal.Cast<float, Vector<float>>(a);
        var vb = MemoryMarshal.Cast<float, Vector<float>>(b);
        var sum = Vector<float>.Zero;
        for (int i = 0; i < va.Length; i++)
        {
            sum += va[i] * vb[i];
        }
        double total = Vector.Sum(sum);
        for (int i = va.Length * Vector<float>.Count; i < a.Length; i++)
        {
            total += a[i] * b[i];
        }
        return total;
    }
}
