/*
 * Keeps the number of one voice on the scene's audio service, 0 meaning none, which Play replaces
 * and the other calls act on.
 */
namespace Korvane.Engine;

/// <summary>Plays a clip on the scene's audio device; pausing and resuming keep its place.</summary>
public sealed class AudioSource : Component
{
    private int voice;

    public AudioClip? Clip { get; set; }

    public bool IsPaused { get; private set; }

    public void Play()
    {
        // Without a clip, a voice already started plays on.
        if (Clip == null)
        {
            return;
        }
        // Must come first: the next line overwrites the only handle to the old voice.
        StopVoice();
        voice = gameObject.Scene.Services.Audio.Play(Clip);
        // Left true after a pause, this would make Pause skip the new voice.
        IsPaused = false;
    }

    public void Pause()
    {
        if (voice != 0 && !IsPaused)
        {
            gameObject.Scene.Services.Audio.PauseVoice(voice);
            IsPaused = true;
        }
    }

    public void UnPause()
    {
        if (voice != 0 && IsPaused)
        {
            gameObject.Scene.Services.Audio.ResumeVoice(voice);
            IsPaused = false;
        }
    }

    protected override void OnDestroy() => StopVoice();

    private void StopVoice()
    {
        if (voice != 0)
        {
            gameObject.Scene.Services.Audio.StopVoice(voice);
            // Keeps later calls off the stopped voice.
            voice = 0;
        }
    }
}
