using System.Numerics;
using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// The test probe of the --probe option: at most every 0.1 s it takes a <see cref="ProbeSnapshot"/>
/// and, when that differs from the last one written, writes it to its file through a temporary file
/// and a rename, so a reader never sees half a file.
/// </summary>
public sealed class Probe
{
    /// <summary>Seconds between two looks at the screen.</summary>
    public const double Interval = 0.1;

    private readonly string path;
    private readonly string temporary;
    private readonly Scene scene;
    private readonly Func<Vector2> windowSize;
    private readonly Log log;
    private byte[] written = Array.Empty<byte>();
    private double nextLook;
    private bool failed;

    /// <param name="path">The file to keep up to date.</param>
    /// <param name="scene">The scene to look at.</param>
    /// <param name="windowSize">The window's size in the pixels that X input addresses.</param>
    /// <param name="log">Where a failure to write is reported, once.</param>
    public Probe(string path, Scene scene, Func<Vector2> windowSize, Log log)
    {
        this.path = path;
        temporary = path + ".tmp";
        this.scene = scene;
        this.windowSize = windowSize;
        this.log = log;
    }

    /// <summary>Call after every frame; it looks at the screen only when the interval has passed.</summary>
    public void AfterFrame()
    {
        if (scene.UnscaledTime < nextLook)
        {
            return;
        }
        nextLook = scene.UnscaledTime + Interval;
        var snapshot = ProbeSnapshot.Write(scene, windowSize());
        if (snapshot.AsSpan().SequenceEqual(written))
        {
            return;
        }
        try
        {
            File.WriteAllBytes(temporary, snapshot);
            File.Move(temporary, path, overwrite: true);
            written = snapshot;
            failed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failed)
            {
                log.Warn($"The probe file {path} could not be written: {e.Message}");
                failed = true;
            }
        }
    }
}
