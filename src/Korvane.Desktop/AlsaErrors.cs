using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvane.Desktop;

/// <summary>
/// Silences the ALSA library's own error messages, which it prints straight to the terminal by the
/// dozen when the machine has no sound card and the audio device probes for one. The game says in
/// one line of its own that sound is off.
/// </summary>
internal static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";
    private const string SetHandler = "snd_lib_error_set_handler";

    /// <summary>Installs a handler that drops ALSA's messages; nothing where there is no ALSA. Call before the audio device opens.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var alsa))
        {
            return;
        }
        // The library stays loaded for the whole run: the audio device opens the same one and keeps the handler.
        if (NativeLibrary.TryGetExport(alsa, SetHandler, out var setHandler))
        {
            delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> drop = &Drop;
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)drop);
        }
    }

    /// <summary>ALSA's handler is (file, line, function, error, format, ...); the arguments after the format are never read.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
