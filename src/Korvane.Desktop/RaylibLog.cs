using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>
/// Routes raylib's own messages into the engine's log. With a callback installed raylib also no
/// longer ends the process on a fatal message, so a failed window can be retried or reported.
/// </summary>
internal static class RaylibLog
{
    private static Log? target;

    public static unsafe void Install(Log log)
    {
        target = log;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Lets through informational messages (start-up) or only warnings and errors (steady state, where every texture upload would log a line).</summary>
    public static void SetVerbose(bool verbose) => Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);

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
            string text = "raylib: " + Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            if (level >= (int)TraceLogLevel.Warning)
            {
                log.Warn(text);
            }
            else
            {
                log.Info(text);
            }
        }
        catch (Exception)
        {
            // An exception must never unwind into native code; losing one message is the lesser harm.
        }
    }
}
