using System.Numerics;
using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>Reads the mouse and the game's keys from raylib once a frame into the engine's pointer input.</summary>
internal static class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys =
    {
        (KeyboardKey.Escape, Key.Back),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.U, Key.U),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.F12, Key.F12),
    };

    /// <summary>
    /// The primary button is the finger; the mouse goes to <paramref name="input"/> in drawable pixels
    /// with the origin at the bottom left.
    /// </summary>
    public static void Poll(PointerInput input, Vector2 pixels, Vector2 points)
    {
        // raylib reports the mouse in points; the game works in drawable pixels.
        var toPixels = points.X > 0 && points.Y > 0 ? pixels / points : Vector2.One;
        var mouse = Raylib.GetMousePosition() * toPixels;
        input.SetMouse(new Vector2(mouse.X, pixels.Y - mouse.Y), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove());
        input.ClearKeys();
        foreach (var (raylibKey, key) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                input.SetKeyPressed(key, true);
            }
        }
        input.ClearTouches();
    }
}
