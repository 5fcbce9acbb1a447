using System.Runtime.InteropServices;

namespace Korvane.Desktop;

/// <summary>
/// SIGTERM (a logout, a shutdown, kill), SIGINT (Ctrl+C) and SIGHUP (the terminal closed) ask the game
/// to leave through its normal shutdown, which saves, instead of ending the process at once. The
/// handlers only note the request; the frame loop reads it and ends after the frame under way. A
/// second signal ends the process at once, for a game that hangs.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? received;

    public ShutdownSignals()
    {
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGINT, "SIGINT"), (PosixSignal.SIGHUP, "SIGHUP") })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // A second signal while the game is still leaving ends the process at once, as usual.
                    context.Cancel = received == null;
                    received ??= name;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // This platform does not have that signal.
            }
        }
    }

    /// <summary>The first signal that asked the game to leave, or null.</summary>
    public string? Received => received;

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }
}
