namespace Korvane.Engine;

/// <summary>An audio device that plays nothing but keeps count, for headless runs and machines without sound.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private int nextVoice;

    public List<string> Played { get; } = new();

    public void Load(AudioClip clip)
    {
    }

    public int Play(AudioClip clip)
    {
        Played.Add(clip.Name);
        return ++nextVoice;
    }

    public void PauseVoice(int voice)
    {
    }

    public void ResumeVoice(int voice)
    {
    }

    public void StopVoice(int voice)
    {
    }
}
