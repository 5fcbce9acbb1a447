/*
 * Loads WAV files into float samples that tests can compare with a recording. Read checks the RIFF
 * header, then walks the chunks: the format chunk supplies the sample rate and is checked, and the
 * data chunk ends the walk with the finished clip. All applies Read to each file in the folder and
 * keys the clips by file name without extension.
 */
using System.Buffers.Binary;

namespace Korvane.WindowTests;

/// <summary>One of the game's clips as shipped: 16-bit PCM mono WAV, samples scaled to −1..1.</summary>
internal sealed class WavClip
{
    private WavClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    /// <summary>The folder of the clips next to the program the tests run.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Resources", "music");

    public string Name { get; }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>Every clip the game ships, by name.</summary>
    public static IReadOnlyDictionary<string, WavClip> All()
        => Directory.GetFiles(Folder, "*.wav").Select(Read).ToDictionary(c => c.Name);

    /// <summary>Reads a clip; throws with the reason when the file is not 16-bit PCM mono.</summary>
    public static WavClip Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        string name = Path.GetFileNameWithoutExtension(path);
        Assert.True(bytes.Length >= 12 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8), $"{name} is not a WAV file");
        int rate = 0;
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            var id = bytes.AsSpan(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4, 4));
            if (id.SequenceEqual("fmt "u8))
            {
                // The chunk's body starts 8 bytes in, after id and size; the bit depth lies 14
                // bytes into the body, hence 22.
                short format = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8, 2));
                short channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 10, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 12, 4));
                short bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 22, 2));
                Assert.True(format == 1 && channels == 1 && bits == 16, $"{name} is not 16-bit PCM mono");
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The stated size is capped at the bytes left, so a data chunk cut short still
                // yields the samples it has.
                var data = bytes.AsSpan(at + 8, Math.Min(size, bytes.Length - at - 8));
                var samples = new float[data.Length / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    // Dividing by 32768 maps −32768 to exactly −1 and 32767 to just under 1.
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(2 * i, 2)) / 32768f;
                }
                return new WavClip(name, rate, samples);
            }
            // Chunks are padded to an even length that the size leaves out: a 16-byte chunk at 12
            // leads to 36, a 15-byte one too.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{name} has no data chunk");
    }
}
