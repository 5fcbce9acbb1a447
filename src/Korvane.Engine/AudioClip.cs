namespace Korvane.Engine;

/// <summary>A loaded sound: its name, its length (known from the file even without an audio device) and its bytes.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string? filePath)
    {
        Name = name;
        Length = length;
        FilePath = filePath;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>Where the clip's file is; the audio device loads it from there.</summary>
    public string? FilePath { get; }

    /// <summary>The length of a PCM WAV file from its header; 0 when the bytes are not a readable WAV.</summary>
    public static float WavLength(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || wav[..4].SequenceEqual("RIFF"u8) is false || wav.Slice(8, 4).SequenceEqual("WAVE"u8) is false)
        {
            return 0;
        }
        int byteRate = 0;
        int at = 12;
        while (at + 8 <= wav.Length)
        {
            var id = wav.Slice(at, 4);
            int size = BitConverter.ToInt32(wav.Slice(at + 4, 4));
            if (size < 0)
            {
                return 0;
            }
            if (id.SequenceEqual("fmt "u8) && at + 20 <= wav.Length)
            {
                byteRate = BitConverter.ToInt32(wav.Slice(at + 16, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                int available = Math.Min(size, wav.Length - at - 8);
                return byteRate > 0 ? available / (float)byteRate : 0;
            }
            at += 8 + size + (size & 1);
        }
        return 0;
    }
}
