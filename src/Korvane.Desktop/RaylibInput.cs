using System.Numerics;
using Korvane.Engine;
using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>
/// Reads the mouse and the game's keys from raylib once a frame into the engine's pointer input,
/// and tells the window when the fullscreen key (F11, or Alt+Enter) was pressed.
/// </summary>
internal static class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys =
    {
        (KeyboardKey.Escape, Key.Back),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.U, Key.U),
    };

    /// <summary>Where the pointer is while it is outside the window: over nothing, so no button shows it resting there.</summary>
    private static readonly Vector2 Away = new(-1e6f, -1e6f);

    /// <summary>
    /// The primary button is the finger; the mouse goes to <paramref name="input"/> in drawable pixels
    /// with the origin at the bottom left. Answers whether the fullscreen key was pressed.
    /// </summary>
    public static bool Poll(PointerInput input, Vector2 pixels, Vector2 points)
    {
        // raylib reports the mouse in points; the game works in drawable pixels.
        var toPixels = points.X > 0 && points.Y > 0 ? pixels / points : Vector2.One;
        Vector2 Pixels(Vector2 point) => new(point.X * toPixels.X, pixels.Y - point.Y * toPixels.Y);
        foreach (var (down, at) in MouseButtonWatch.Take())
        {
            input.AddButtonChange(down, Pixels(at));
        }
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var mouse = held || Raylib.IsCursorOnScreen() ? Pixels(Raylib.GetMousePosition()) : Away;
        input.SetMouse(mouse, held, Raylib.GetMouseWheelMove());
        input.ClearTouches();
        return ReadKeys(input);
    }

    /// <summary>
    /// The keys pressed since the last frame, from raylib's queue of key presses, which keeps a key
    /// that went down and up again inside one frame. A modifier counts for a key when it is held, when
    /// it was held at the last frame and let go in this one, or when it went down earlier in this
    /// frame: a quick Ctrl+Z may fall across two frames in any of these ways.
    /// </summary>
    private static bool ReadKeys(PointerInput input)
    {
        input.ClearKeys();
        bool control = IsDown(KeyboardKey.LeftControl, KeyboardKey.RightControl);
        bool alt = IsDown(KeyboardKey.LeftAlt, KeyboardKey.RightAlt);
        bool fullscreen = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.LeftControl or KeyboardKey.RightControl:
                    control = true;
                    break;
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt:
                    alt = true;
                    break;
                case KeyboardKey.F11:
                    fullscreen = true;
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt:
                    fullscreen = true;
                    break;
                case KeyboardKey.Z when control:
                    input.SetKeyPressed(Key.Undo, true);
                    break;
                default:
                    Map(input, key);
                    break;
            }
        }
        return fullscreen;
    }

    private static void Map(PointerInput input, KeyboardKey key)
    {
        foreach (var (raylibKey, engineKey) in Keys)
        {
            if (raylibKey == key)
            {
                input.SetKeyPressed(engineKey, true);
            }
        }
    }

    private static bool IsDown(KeyboardKey left, KeyboardKey right)
        => Raylib.IsKeyDown(left) || Raylib.IsKeyDown(right) || Raylib.IsKeyReleased(left) || Raylib.IsKeyReleased(right);
}
