using System.Diagnostics;

namespace Korvane.WindowTests;

/// <summary>
/// The Linux package as a player downloads it: built once for the tests that share this fixture by
/// the repository's packaging command (scripts/package.sh linux-x64) and unpacked into a temporary
/// folder, which <see cref="Dispose"/> removes.
/// </summary>
public sealed class LinuxPackage : IDisposable
{
    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(15);

    public LinuxPackage()
    {
        string repository = RepositoryRoot();
        string archives = Path.Combine(Root, "archives");
        string unpacked = Path.Combine(Root, "unpacked");
        Directory.CreateDirectory(unpacked);
        var clock = Stopwatch.StartNew();
        Run("bash", repository, BuildTimeout, Path.Combine(repository, "scripts", "package.sh"), "--out", archives, "linux-x64");
        BuildTime = clock.Elapsed;
        Archive = Directory.GetFiles(archives, "korvane-*-linux-x64.tar.gz").Single();
        Run("tar", unpacked, TimeSpan.FromMinutes(1), "-xzf", Archive);
        Folder = Directory.GetDirectories(unpacked).Single();
        Version = ExpectedVersion(repository);
    }

    /// <summary>The temporary folder that holds the archive, the unpacked package and whatever the tests make.</summary>
    public string Root { get; } = Directory.CreateTempSubdirectory("korvane-package-").FullName;

    public string Archive { get; }

    /// <summary>The unpacked package's folder.</summary>
    public string Folder { get; }

    public string Executable => Path.Combine(Folder, "korvane");

    /// <summary>The version the package must report: the repository's git description, as the packaging takes it.</summary>
    public string Version { get; }

    /// <summary>How long the packaging took.</summary>
    public TimeSpan BuildTime { get; }

    /// <summary>
    /// An environment with nothing of .NET in it: a PATH without any folder that holds dotnet, no
    /// DOTNET_ variables, and <paramref name="home"/> as the home folder.
    /// </summary>
    internal static Dictionary<string, string> CleanEnvironment(string home)
    {
        var folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(folder => !File.Exists(Path.Combine(folder, "dotnet")))
            .Distinct();
        return new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["PATH"] = string.Join(Path.PathSeparator, folders),
            ["LANG"] = "C.UTF-8",
        };
    }

    /// <summary>The folder of the .NET installation the tests run on (where dotnet really lives).</summary>
    internal static string DotnetInstallation()
    {
        var dotnet = new FileInfo(Tools.Find("dotnet") ?? throw new InvalidOperationException("dotnet is not on PATH"));
        var target = dotnet.ResolveLinkTarget(returnFinalTarget: true) ?? dotnet;
        return Path.GetDirectoryName(target.FullName)!;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by a process that is going away; the temporary folder is cleaned later.
        }
    }

    /// <summary>Runs a command to its end and answers its standard output; fails with its output when it fails.</summary>
    internal static string Run(string program, string folder, TimeSpan timeout, params string[] args)
        => Run(program, folder, timeout, null, args);

    /// <summary>Runs a command with exactly <paramref name="environment"/> (null: the tests' own) and answers its standard output.</summary>
    internal static string Run(string program, string folder, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        if (environment != null)
        {
            start.Environment.Clear();
            foreach (var (name, value) in environment)
            {
                start.Environment[name] = value;
            }
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish within {timeout}.");
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}):\n{output.Result}\n{error.Result}");
        }
        return output.Result;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Korvane.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException($"No Korvane.slnx above {AppContext.BaseDirectory}.");
    }

    private static string ExpectedVersion(string repository)
    {
        try
        {
            return Run("git", repository, TimeSpan.FromSeconds(30), "describe", "--tags", "--always", "--dirty").Trim().TrimStart('v');
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "unknown";
        }
    }
}
