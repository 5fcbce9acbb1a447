namespace Korvane.Engine;

/// <summary>
/// Resources by path: templates built in code and registered under "prefabs/…", text assets and
/// sound clips read from the resource folder. A missing resource is logged and reads as nothing.
/// </summary>
public sealed class AssetStore
{
    private static readonly string[] TextExtensions = { "", ".txt", ".bytes", ".csv" };
    private static readonly string[] ClipExtensions = { ".wav" };

    private readonly Dictionary<string, Func<SceneObject?, SceneObject>> prefabs = new();
    private readonly Log log;

    public AssetStore(string root, Log log)
    {
        Root = root;
        this.log = log;
    }

    /// <summary>The resource folder on disk.</summary>
    public string Root { get; }

    public void RegisterPrefab(string path, Func<SceneObject?, SceneObject> build) => prefabs[path] = build;

    /// <summary>Makes an instance of the template at <paramref name="path"/> under <paramref name="parent"/>; null when there is none.</summary>
    public SceneObject? Instantiate(string path, SceneObject? parent)
    {
        if (!prefabs.TryGetValue(path, out var build))
        {
            log.Warn($"No template is registered under {path}.");
            return null;
        }
        var made = build(parent);
        made.Template = build;
        return made;
    }

    /// <summary>The bytes of the text asset at <paramref name="path"/> (with or without an extension); null when missing.</summary>
    public byte[]? LoadBytes(string path)
    {
        foreach (var ext in TextExtensions)
        {
            var file = Path.Combine(Root, path + ext);
            if (File.Exists(file))
            {
                try
                {
                    return File.ReadAllBytes(file);
                }
                catch (IOException e)
                {
                    log.Warn($"The resource {path} could not be read: {e.Message}");
                    return null;
                }
            }
        }
        log.Warn($"The resource {path} is missing.");
        return null;
    }

    /// <summary>Every clip in the resource folder <paramref name="folder"/>, named after its file without extension.</summary>
    public List<AudioClip> LoadClips(string folder)
    {
        var clips = new List<AudioClip>();
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir))
        {
            log.Warn($"The sound folder {folder} is missing; the game is silent.");
            return clips;
        }
        foreach (var file in Directory.EnumerateFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
        {
            if (!ClipExtensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase))
            {
                continue;
            }
            float length;
            try
            {
                length = AudioClip.WavLength(File.ReadAllBytes(file));
            }
            catch (IOException e)
            {
                log.Warn($"The clip {file} could not be read: {e.Message}");
                continue;
            }
            clips.Add(new AudioClip(Path.GetFileNameWithoutExtension(file), length, file));
        }
        return clips;
    }
}
