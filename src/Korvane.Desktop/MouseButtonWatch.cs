using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>
/// Sees every press and release of the primary mouse button, also both inside one frame. raylib
/// keeps only the button's state at the end of its event poll, so a quick click or a touchpad tap
/// leaves no trace there. The watch puts itself in front of raylib's button callback in the GLFW
/// that raylib links in (found through <see cref="HiddenSymbols"/>), counts, and hands every event
/// on to raylib unchanged. Where GLFW cannot be reached this way the watch stays off and only the
/// frame-end state is known.
/// </summary>
internal static unsafe class MouseButtonWatch
{
    private const string RaylibFile = "libraylib.so";
    private const int PrimaryButton = 0;
    private const int Released = 0;
    private const int Pressed = 1;

    private static readonly string[] GlfwFunctions = { "glfwGetCurrentContext", "glfwSetMouseButtonCallback" };

    /// <summary>The most changes kept between two frames; a burst beyond it keeps its first ones.</summary>
    private const int MaxChanges = 8;

    private static readonly List<(bool Held, Vector2 At)> Changes = new(MaxChanges);
    private static readonly List<(bool Held, Vector2 At)> Taken = new(MaxChanges);
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibCallback;

    /// <summary>Whether every press and release is seen.</summary>
    public static bool IsOn { get; private set; }

    /// <summary>
    /// Looks up the GLFW functions the watch needs in raylib's library, which takes a few
    /// milliseconds of reading the file: on any thread, while the window opens. Null when they cannot be reached.
    /// </summary>
    public static IntPtr[]? FindGlfw() => HiddenSymbols.Find(RaylibFile, GlfwFunctions);

    /// <summary>Starts watching raylib's window through the <paramref name="functions"/> <see cref="FindGlfw"/> found; call once the window is open, on its thread.</summary>
    public static bool Start(IntPtr[]? functions)
    {
        if (IsOn)
        {
            return true;
        }
        if (functions == null)
        {
            return false;
        }
        var currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)functions[0];
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)functions[1];
        // raylib's window is the one current GL context of this thread.
        IntPtr window = currentContext();
        if (window == IntPtr.Zero)
        {
            return false;
        }
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> watch = &OnButton;
        raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setCallback(window, (IntPtr)watch);
        IsOn = true;
        return true;
    }

    /// <summary>
    /// The primary button's changes since the last call, in order: down or up, and where the mouse
    /// was then (in raylib's points, top-left origin). The list is reused; read it before the next frame's poll.
    /// </summary>
    public static List<(bool Held, Vector2 At)> Take()
    {
        Taken.Clear();
        Taken.AddRange(Changes);
        Changes.Clear();
        return Taken;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == PrimaryButton && action is Pressed or Released && Changes.Count < MaxChanges)
        {
            // raylib has followed the pointer up to this event, so its position is where the button changed.
            Changes.Add((action == Pressed, Raylib.GetMousePosition()));
        }
        if (raylibCallback != null)
        {
            raylibCallback(window, button, action, mods);
        }
    }
}
