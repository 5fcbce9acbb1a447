using System.Diagnostics;
using System.Globalization;
using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// The audio device of the --sound-log option: it plays through <see cref="RaylibAudioDevice"/> and
/// appends a line to its file for every clip that starts on the device, "SECONDS NAME VOICES": the
/// moment of the start on the system's monotonic clock (CLOCK_MONOTONIC on Linux, the clock another
/// process reads through Stopwatch.GetTimestamp), the clip's name, and how many voices the device
/// holds after it. A test that records the device's output relates the two by that clock.
/// </summary>
public sealed class SoundLog : IAudioDevice, IDisposable
{
    private readonly RaylibAudioDevice device;
    private readonly StreamWriter? file;

    /// <param name="device">The device that plays.</param>
    /// <param name="path">The file to append to.</param>
    /// <param name="log">Where a file that cannot be written is reported; the game then plays on without it.</param>
    public SoundLog(RaylibAudioDevice device, string path, Log log)
    {
        this.device = device;
        try
        {
            file = new StreamWriter(path, append: true) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The sound log {path} cannot be written ({e.Message}); played clips are not logged.");
        }
    }

    public void Load(AudioClip clip) => device.Load(clip);

    public int Play(AudioClip clip)
    {
        long started = Stopwatch.GetTimestamp();
        int voice = device.Play(clip);
        if (voice != 0)
        {
            Write(started, clip.Name);
        }
        return voice;
    }

    public void PauseVoice(int voice) => device.PauseVoice(voice);

    public void ResumeVoice(int voice) => device.ResumeVoice(voice);

    public void StopVoice(int voice) => device.StopVoice(voice);

    public void Dispose() => file?.Dispose();

    private void Write(long timestamp, string name)
    {
        double seconds = timestamp / (double)Stopwatch.Frequency;
        try
        {
            file?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seconds:F6} {name} {device.VoiceCount}"));
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the test reading the log then fails on its own.
        }
    }
}
