using Korvane.Engine;

namespace Korvane;

/// <summary>One playing effect: it plays its clip once and destroys its object after twice the clip's length of unpaused game time.</summary>
public class sfxCtrl : Component
{
    /// <summary>The clip to play; set right after the component is added. None removes the object at its first frame.</summary>
    public AudioClip? sfx;

    /// <summary>How long the object lives: twice the clip's length.</summary>
    public float totalTime;

    /// <summary>Time lived so far, paused time not counted.</summary>
    public float curTime;

    public bool isPause;

    public AudioSource? AS;

    /// <summary>Pauses the sound and the clock.</summary>
    public void PauseSfx()
    {
        if (!isPause)
        {
            AS?.Pause();
            isPause = true;
        }
    }

    /// <summary>Resumes the sound and the clock.</summary>
    public void ResumeSfx()
    {
        if (isPause)
        {
            AS?.UnPause();
            isPause = false;
        }
    }

    protected override void Start()
    {
        if (sfx == null)
        {
            Finish();
            return;
        }
        AS = gameObject.AddComponent<AudioSource>();
        AS.Clip = sfx;
        totalTime = sfx.Length * 2;
        AS.Play();
    }

    protected override void Update()
    {
        if (isPause)
        {
            return;
        }
        curTime += gameObject.Scene.DeltaTime;
        if (curTime >= totalTime)
        {
            Finish();
        }
    }

    private void Finish()
    {
        AudioSystem.RemoveEffect(gameObject);
        gameObject.Destroy();
    }
}
