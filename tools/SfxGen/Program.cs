namespace Korvane.Tools.SfxGen;

/// <summary>
/// Generates every sound clip of the game into src/Korvane/Resources/music (or the folder given as
/// the only argument). The output is the same on every run, so the committed files only change when
/// a recipe does.
/// </summary>
internal static class Program
{
    private const string MusicFolder = "src/Korvane/Resources/music";

    public static int Main(string[] args)
    {
        string? folder = args.Length > 0 ? args[0] : FindMusicFolder();
        if (folder == null)
        {
            Console.Error.WriteLine("Run inside the repository or pass the output folder.");
            return 1;
        }
        Directory.CreateDirectory(folder);
        foreach (var (name, samples) in Clips.All())
        {
            string path = Path.Combine(folder, name + ".wav");
            WavFile.Write(path, samples);
            Console.WriteLine($"{path}  {samples.Length / (float)WavFile.SampleRate:0.000} s");
        }
        return 0;
    }

    private static string? FindMusicFolder()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Korvane.slnx")))
            {
                return Path.Combine(dir.FullName, MusicFolder);
            }
        }
        return null;
    }
}
