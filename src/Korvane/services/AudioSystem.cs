using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Plays sound effects by name. Every play is its own short-lived object under "sfx", so overlapping
/// effects (a run of chain notes) sound together. The sound switch is kept in the preference store.
/// </summary>
public class AudioSystem
{
    /// <summary>The resource folder of the clips; each clip is named after the sound it plays.</summary>
    public const string MusicFolder = "music/";

    /// <summary>The object under which every effect object lives.</summary>
    public const string SfxObjectName = "sfx";

    private static AudioSystem instance = new();

    /// <summary>The sound switch.</summary>
    public static bool isSound = true;

    /// <summary>Every clip of the music folder, under its name.</summary>
    public static Dictionary<string, AudioClip> allMusic = new();

    /// <summary>The parent of the effect objects.</summary>
    public SceneObject? sfxGo;

    /// <summary>The effect objects alive now, in creation order.</summary>
    public List<SceneObject> sfxs = new();

    private AudioSystem()
    {
    }

    /// <summary>The hidden instance that owns the effect objects.</summary>
    internal static AudioSystem Current => instance;

    /// <summary>Loads the clips and the sound switch (a missing or tampered entry means on) and makes the "sfx" object.</summary>
    public static void Init()
    {
        var scene = Scene.Current;
        allMusic = new Dictionary<string, AudioClip>();
        foreach (var clip in scene.Services.Assets.LoadClips(MusicFolder))
        {
            allMusic[clip.Name] = clip;
            scene.Services.Audio.Load(clip);
        }
        isSound = Storage.ReadConfig(Storage.TypeSound, "true") == "true";
        instance = new AudioSystem { sfxGo = new SceneObject(SfxObjectName) };
    }

    /// <summary>Plays the named effect when the sound is on; a name without a clip plays nothing.</summary>
    public static void PlayOneShotEffect(string sound) => playEffect(sound);

    /// <summary>Plays the named effect when the sound is on; a name without a clip plays nothing.</summary>
    public static void playEffect(string sound)
    {
        if (!isSound || instance.sfxGo == null)
        {
            return;
        }
        var effect = new SceneObject("", instance.sfxGo);
        var ctrl = effect.AddComponent<sfxCtrl>();
        ctrl.sfx = allMusic.GetValueOrDefault(sound);
        instance.sfxs.Add(effect);
    }

    /// <summary>Sets the switch and stores it; effects already playing go on.</summary>
    public static void SwitchSound(bool open)
    {
        isSound = open;
        Storage.WriteConfig(Storage.TypeSound, open ? "true" : "false");
    }

    /// <summary>Pauses every living effect, sound and clock, when the sound is on.</summary>
    public static void PauseSound() => ForEachEffect(c => c.PauseSfx());

    /// <summary>Resumes every paused effect when the sound is on.</summary>
    public static void ResumeSound() => ForEachEffect(c => c.ResumeSfx());

    /// <summary>Forgets an effect object; true when it was alive.</summary>
    public static bool RemoveEffect(SceneObject GO) => instance.sfxs.Remove(GO);

    private static void ForEachEffect(Action<sfxCtrl> action)
    {
        if (!isSound)
        {
            return;
        }
        foreach (var effect in instance.sfxs.ToArray())
        {
            var ctrl = effect.GetComponent<sfxCtrl>();
            if (ctrl != null)
            {
                action(ctrl);
            }
        }
    }
}
