using System.Reflection;
using System.Runtime.InteropServices;

namespace Korvane.Desktop;

/// <summary>What this build is and where it runs, for --version, the log's first line and crash reports.</summary>
public static class AppVersion
{
    /// <summary>The git tag or commit the program was built from (see Version.targets), or "unknown".</summary>
    public static string Current { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>"Korvane" and the version, as --version prints it.</summary>
    public static string Title => "Korvane " + Current;

    /// <summary>The operating system, the processor and the .NET runtime, e.g. "Debian GNU/Linux 12 (bookworm), X64, .NET 10.0.12".</summary>
    public static string Platform
        => $"{RuntimeInformation.OSDescription}, {RuntimeInformation.OSArchitecture}, {RuntimeInformation.FrameworkDescription}";
}
