/*
 * Turns the command line into one action and an exit code: a parse failure prints the usage to
 * standard error, informational and icon requests return before the app starts, and otherwise
 * DesktopApp's result is passed on.
 */
namespace Korvane.Desktop;

public static class Program
{
    /// <summary>Exit code for a command line that could not be read.</summary>
    private const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("korvane: " + e.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return UsageExitCode;
        }
        // Order sets priority: with both help and version requested, just the help is printed.
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(AppVersion.Title);
            return 0;
        }
        if (options.IconPath != null)
        {
            AppIcon.WritePng(options.IconPath, options.IconSize);
            return 0;
        }
        return DesktopApp.Run(options);
    }
}
