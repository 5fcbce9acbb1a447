using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>
/// Routes raylib's own messages into the engine's log: its information as information (the log
/// file), its warnings and errors as warnings (the terminal too). With a callback installed raylib
/// also no longer ends the process on a fatal message, so a failed window can be retried or reported.
/// </summary>
internal static class RaylibLog
{
    private static Log? target;
    private static Action<string>? windowFailed;
    private static bool quiet;

    public static unsafe void Install(Log log)
    {
        target = log;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// While the window opens, hands raylib's report of a failed window to <paramref name="onFailure"/>.
    /// raylib 5.5 goes on after such a failure and crashes in its first GL call, so the action runs
    /// inside raylib's call and must end the process. Null stops watching.
    /// </summary>
    public static void WatchWindowOpening(Action<string>? onFailure) => windowFailed = onFailure;

    /// <summary>While quiet, raylib's warnings are logged as information, for the log file only.</summary>
    public static void SetQuiet(bool value) => quiet = value;

    /// <summary>Lets through informational messages (start-up) or only warnings and errors (steady state, where every texture upload would log a line).</summary>
    public static void SetVerbose(bool verbose) => Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);

    /// <summary>The platform layer's words for a window or GL context that could not be made.</summary>
    private static bool IsWindowFailure(string message)
        => message.StartsWith("GLFW: Failed to", StringComparison.Ordinal) || message.StartsWith("PLATFORM: Failed to", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void OnMessage(int level, sbyte* format, sbyte* args)
    {
        var log = target;
        if (log == null)
        {
            return;
        }
        try
        {
            string message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            if (level >= (int)TraceLogLevel.Warning && !quiet)
            {
                log.Warn("raylib: " + message);
                if (windowFailed != null && IsWindowFailure(message))
                {
                    windowFailed(message);
                }
            }
            else
            {
                log.Info("raylib: " + message);
            }
        }
        catch (Exception)
        {
            // An exception must never unwind into native code; losing one message is the lesser harm.
        }
    }
}
