/*
 * Emits a complete WAV file in one forward pass, computing the sizes from the sample count first
 * so the header needs no patching afterwards.
 */
using System.Text;

namespace Korvane.Tools.SfxGen;

/// <summary>Writes 16-bit PCM mono WAV files.</summary>
internal static class WavFile
{
    public const int SampleRate = 44100;
    private const short BitsPerSample = 16;
    private const short Channels = 1;

    /// <summary>Writes <paramref name="samples"/> (in -1..1, clipped beyond) to <paramref name="path"/>.</summary>
    public static void Write(string path, float[] samples)
    {
        int dataBytes = samples.Length * BitsPerSample / 8;
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        // The RIFF size omits its own 8-byte preamble, so the 44-byte header counts as 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        // Format tag 1 means PCM; the cast picks the two-byte overload the field requires.
        w.Write((short)1);
        w.Write(Channels);
        w.Write(SampleRate);
        w.Write(SampleRate * Channels * BitsPerSample / 8);
        w.Write((short)(Channels * BitsPerSample / 8));
        w.Write(BitsPerSample);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
        {
            // Clamping first keeps the cast from wrapping; -1 becomes -32767, so short.MinValue
            // never occurs.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        }
    }
}
