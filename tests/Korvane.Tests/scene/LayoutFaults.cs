using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.scene;

/// <summary>
/// What is wrong with the screen as the scene lays it out now, in words: a button or a text outside
/// the window, a button of the screen on top that a press cannot reach, a board that reaches under
/// a bar or lets its dots out, a background or a backdrop that leaves part of the window bare.
/// </summary>
internal static class LayoutFaults
{
    /// <summary>Rounding room, in window pixels.</summary>
    private const float Slack = 0.5f;

    public static List<string> Of(Scene scene)
    {
        var faults = new List<string>();
        var canvas = scene.MainCanvas!;
        var window = (Min: Vector2.Zero, Max: scene.ScreenSize);
        var shown = Shown(scene).ToList();
        var top = shown.LastOrDefault(o => o.GetComponent<BasePanel>() != null && o.Name != nameof(TopPanel));
        foreach (var o in shown)
        {
            var box = Box(canvas, o.Rect);
            if (o.GetComponent<Button>() is { Enabled: true, Interactable: true })
            {
                if (!Inside(box, window))
                {
                    faults.Add($"the button {PathOf(o)} reaches outside the window ({Describe(box)})");
                }
                var panel = PanelOf(o);
                if ((panel == top || panel?.Name == nameof(TopPanel)) && !scene.Ui.Reaches(o))
                {
                    faults.Add($"the button {PathOf(o)} cannot be pressed");
                }
            }
            if (o.GetComponent<Label>() is { Enabled: true, Text.Length: > 0 } && !Inside(box, window))
            {
                faults.Add($"the text of {PathOf(o)} reaches outside the window ({Describe(box)})");
            }
            if ((o.Name is "bkg" or "backdrop") && !Inside(window, box))
            {
                faults.Add($"{PathOf(o)} leaves part of the window bare ({Describe(box)})");
            }
        }
        if (Game.main is { } board && board.gameObject.Scene == scene && board.gameObject.ActiveInHierarchy)
        {
            BoardFaults(faults, canvas, board, UIManager.selfInstance.gamePanel, window);
        }
        return faults;
    }

    /// <summary>The board lies inside the window between the two bars, which lie inside the play column, and keeps its dots inside itself.</summary>
    private static void BoardFaults(List<string> faults, Canvas canvas, Game board, GamePanel screen, (Vector2 Min, Vector2 Max) window)
    {
        var boardBox = Box(canvas, board.Rect);
        var topBar = Box(canvas, screen.topRect);
        var bottomBar = Box(canvas, screen.bottomRect);
        var column = Box(canvas, canvas.Rect);
        if (!Inside(boardBox, window))
        {
            faults.Add($"the board reaches outside the window ({Describe(boardBox)})");
        }
        if (boardBox.Max.Y > topBar.Min.Y + Slack || boardBox.Min.Y < bottomBar.Max.Y - Slack)
        {
            faults.Add($"the board ({Describe(boardBox)}) reaches under a bar ({Describe(topBar)}, {Describe(bottomBar)})");
        }
        if (!Inside(topBar, column) || !Inside(bottomBar, column))
        {
            faults.Add($"a bar ({Describe(topBar)}, {Describe(bottomBar)}) reaches outside the play column ({Describe(column)})");
        }
        if (!board.Rect.ClipChildren)
        {
            faults.Add("the board does not keep its dots inside itself");
        }
    }

    /// <summary>
    /// Active objects drawn with some opacity, depth first in drawing order. What an object that
    /// clips lets show lies inside it, so its children are left to it (a dot on its way in above the board).
    /// </summary>
    private static IEnumerable<SceneObject> Shown(Scene scene)
    {
        var stack = new Stack<SceneObject>(scene.Roots.Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.ActiveSelf || o.IsDestroyed || o.Rect.Alpha <= 0f || o.Rect.Scale.X == 0f || o.Rect.Scale.Y == 0f)
            {
                continue;
            }
            yield return o;
            for (int i = o.Rect.ClipChildren ? -1 : o.Children.Count - 1; i >= 0; i--)
            {
                stack.Push(o.Children[i]);
            }
        }
    }

    /// <summary>The upright box the rectangle covers, in window pixels (origin bottom left).</summary>
    private static (Vector2 Min, Vector2 Max) Box(Canvas canvas, UiRect rect)
    {
        var (min, size) = rect.LocalBounds;
        var world = rect.WorldMatrix;
        var corners = new[] { min, min + new Vector2(size.X, 0), min + size, min + new Vector2(0, size.Y) }
            .Select(c => canvas.WorldToScreen(Vector2.Transform(c, world))).ToList();
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    private static bool Inside((Vector2 Min, Vector2 Max) inner, (Vector2 Min, Vector2 Max) outer)
        => inner.Min.X >= outer.Min.X - Slack && inner.Min.Y >= outer.Min.Y - Slack && inner.Max.X <= outer.Max.X + Slack && inner.Max.Y <= outer.Max.Y + Slack;

    private static SceneObject? PanelOf(SceneObject o)
    {
        for (var at = o; at != null; at = at.Parent)
        {
            if (at.GetComponent<BasePanel>() != null)
            {
                return at;
            }
        }
        return null;
    }

    private static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    private static string Describe((Vector2 Min, Vector2 Max) box)
        => $"{box.Min.X:0.#},{box.Min.Y:0.#} to {box.Max.X:0.#},{box.Max.Y:0.#}";
}
