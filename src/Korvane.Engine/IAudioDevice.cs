namespace Korvane.Engine;

/// <summary>
/// Where sounds are heard. A machine without an audio device gets a silent device: every call
/// succeeds and nothing is heard.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Readies the clip so that its first play starts at once; a clip that cannot be read stays silent.</summary>
    void Load(AudioClip clip);

    /// <summary>Starts the clip once and returns a voice handle (0 when nothing plays).</summary>
    int Play(AudioClip clip);

    void PauseVoice(int voice);

    void ResumeVoice(int voice);

    void StopVoice(int voice);
}
