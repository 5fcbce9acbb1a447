using System.Diagnostics;

namespace Korvane.WindowTests;

/// <summary>The X tools the window tests run: the virtual screen, the input tool and the screenshot tool.</summary>
internal static class Tools
{
    public const string Xvfb = VirtualScreen.Server;
    public const string XDoTool = "xdotool";
    public const string Import = "import";

    /// <summary>Fails with a clear message when the input or the screenshot tool is missing (the virtual screen is checked by the test's attribute).</summary>
    public static void RequireInputAndScreenshots()
    {
        foreach (var tool in new[] { XDoTool, Import })
        {
            if (Find(tool) == null)
            {
                throw new InvalidOperationException($"{tool} is not installed (not found on PATH); scripts/setup.sh installs xdotool and imagemagick.");
            }
        }
    }

    public static string? Find(string tool)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, tool);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>Runs <paramref name="tool"/> on <paramref name="display"/> and waits for it; answers its standard output. Throws when it fails.</summary>
    public static string Run(string tool, string display, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(20_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish.");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({process.ExitCode}): {error.Result}");
        }
        return output.Result;
    }
}
