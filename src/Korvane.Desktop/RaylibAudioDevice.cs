using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>
/// Plays clips through raylib. Each file is loaded once, when the game loads its clips (or else on
/// its first play); overlapping plays of one clip are aliases of the loaded sound, and a finished
/// alias is reused for the next play. Without an audio device, or for a clip whose file is missing
/// or unreadable, every call is silent.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Log log;
    private readonly bool ready;
    /// <summary>Loaded sounds by file; null marks a file that failed to load, so it is not tried again.</summary>
    private readonly Dictionary<string, Sound?> sources = new();
    private readonly List<Voice> voices = new();
    private int lastHandle;
    private bool disposed;

    public RaylibAudioDevice(Log log)
    {
        this.log = log;
        // The device's own report, a failure included, goes to the log file: the program says in
        // one line of its own when there is no sound.
        RaylibLog.SetVerbose(true);
        RaylibLog.SetQuiet(true);
        Raylib.InitAudioDevice();
        RaylibLog.SetQuiet(false);
        RaylibLog.SetVerbose(false);
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Info("No audio device is available; the game is silent.");
        }
    }

    /// <summary>Whether an audio device opened; without one every call is silent.</summary>
    public bool IsReady => ready;

    /// <summary>How many voices (aliases of the loaded sounds) the device holds, playing or free for reuse.</summary>
    public int VoiceCount => voices.Count;

    public void Load(AudioClip clip)
    {
        // Reading a file takes long enough to hold a clip back by a frame: it happens before play starts.
        if (ready && !disposed && clip.FilePath != null)
        {
            Source(clip.FilePath);
        }
    }

    public int Play(AudioClip clip)
    {
        if (!ready || disposed || clip.FilePath == null || Source(clip.FilePath) is not Sound source)
        {
            return 0;
        }
        var voice = FreeVoice(clip.FilePath) ?? NewVoice(clip.FilePath, source);
        voice.Handle = ++lastHandle;
        voice.Paused = false;
        Raylib.PlaySound(voice.Alias);
        return voice.Handle;
    }

    public void PauseVoice(int voice)
    {
        if (Find(voice) is Voice v && !v.Paused)
        {
            Raylib.PauseSound(v.Alias);
            v.Paused = true;
        }
    }

    public void ResumeVoice(int voice)
    {
        if (Find(voice) is Voice v && v.Paused)
        {
            Raylib.ResumeSound(v.Alias);
            v.Paused = false;
        }
    }

    public void StopVoice(int voice)
    {
        if (Find(voice) is Voice v)
        {
            Raylib.StopSound(v.Alias);
            v.Paused = false;
            v.Handle = 0;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (!ready)
        {
            return;
        }
        // An alias shares its source's samples: aliases go first.
        foreach (var v in voices)
        {
            Raylib.UnloadSoundAlias(v.Alias);
        }
        voices.Clear();
        foreach (var s in sources.Values)
        {
            if (s is Sound sound)
            {
                Raylib.UnloadSound(sound);
            }
        }
        sources.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound? Source(string path)
    {
        if (sources.TryGetValue(path, out var known))
        {
            return known;
        }
        Sound? loaded = null;
        if (!File.Exists(path))
        {
            log.Warn($"The sound file {path} is missing; that clip is silent.");
        }
        else
        {
            var sound = Raylib.LoadSound(path);
            if (Raylib.IsSoundValid(sound))
            {
                loaded = sound;
            }
            else
            {
                // Only a valid sound may be aliased: an alias of a failed load plays from a null buffer.
                log.Warn($"The sound file {path} could not be read; that clip is silent.");
            }
        }
        sources[path] = loaded;
        return loaded;
    }

    private Voice? FreeVoice(string path)
    {
        foreach (var v in voices)
        {
            if (v.Path == path && !v.Paused && !Raylib.IsSoundPlaying(v.Alias))
            {
                return v;
            }
        }
        return null;
    }

    private Voice NewVoice(string path, Sound source)
    {
        var voice = new Voice(path, Raylib.LoadSoundAlias(source));
        voices.Add(voice);
        return voice;
    }

    private Voice? Find(int handle)
    {
        if (handle == 0)
        {
            return null;
        }
        foreach (var v in voices)
        {
            if (v.Handle == handle)
            {
                return v;
            }
        }
        return null;
    }

    /// <summary>One alias of a loaded sound; the handle changes each time it is reused, so a stale handle finds nothing.</summary>
    private sealed class Voice
    {
        public Voice(string path, Sound alias)
        {
            Path = path;
            Alias = alias;
        }

        public string Path { get; }

        public Sound Alias { get; }

        public int Handle { get; set; }

        public bool Paused { get; set; }
    }
}
