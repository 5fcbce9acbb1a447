using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// What the screen shows, as a small JSON text for window tests: the active panels in drawing order;
/// every active, visible button with its object path, its centre and size in window pixels (origin
/// at the top left), a point on its face and the face's colour, and whether a press at its centre
/// would reach it; the texts of the labels tests read; and the board's cells with their levels,
/// centres and whether their dots have landed. Window pixels are what X input tools such as xdotool
/// address.
/// </summary>
public static class ProbeSnapshot
{
    /// <summary>Object names of the labels whose texts are reported (score, time, count-downs, results).</summary>
    public static readonly IReadOnlySet<string> ReportedLabels = new HashSet<string>(StringComparer.Ordinal)
    {
        "score", "time", "tipCount", "reviveCount", "resultScore", "best", "praise", "value", "toastText", MenuPanel.LeaveNoteKey,
    };

    /// <summary>The face point lies this far above the face's bottom edge, as a part of its height: clear of icons, texts and the shine.</summary>
    private const float FacePointHeight = 0.1f;

    /// <summary>A dot this close to its cell's centre, in cells, has landed: the board's chain test reaches it there.</summary>
    private const float LandedDistance = 0.15f;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    /// <summary>The snapshot of <paramref name="scene"/> on a window of <paramref name="window"/> pixels, as UTF-8 JSON.</summary>
    public static byte[] Write(Scene scene, Vector2 window)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            var map = new WindowMap(scene.MainCanvas?.Rect.Size ?? window, window);
            json.WriteStartObject();
            json.WriteNumber("width", window.X);
            json.WriteNumber("height", window.Y);
            WritePanels(json, scene);
            WriteButtons(json, scene, map);
            WriteLabels(json, scene);
            WriteBoard(json, map);
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void WritePanels(Utf8JsonWriter json, Scene scene)
    {
        json.WriteStartArray("panels");
        foreach (var o in ActiveObjects(scene))
        {
            if (o.GetComponent<BasePanel>() != null)
            {
                json.WriteStringValue(o.Name);
            }
        }
        json.WriteEndArray();
    }

    private static void WriteButtons(Utf8JsonWriter json, Scene scene, WindowMap map)
    {
        json.WriteStartArray("buttons");
        foreach (var o in ActiveObjects(scene))
        {
            var button = o.GetComponent<Button>();
            if (button == null || !button.Enabled || !button.Interactable || Opacity(o) <= 0f)
            {
                continue;
            }
            var face = Face(o);
            var (min, size) = o.Rect.LocalBounds;
            var world = o.Rect.WorldMatrix;
            var centre = map.ToWindow(Vector2.Transform(min + size / 2, world));
            var drawn = map.ScaleToWindow(size, world);
            if (drawn.X < 1 || drawn.Y < 1)
            {
                continue;
            }
            json.WriteStartObject();
            json.WriteString("path", PathOf(o));
            json.WriteString("panel", PanelOf(o));
            WritePoint(json, "x", "y", centre);
            json.WriteNumber("w", MathF.Round(drawn.X, 1));
            json.WriteNumber("h", MathF.Round(drawn.Y, 1));
            if (face != null)
            {
                var (faceMin, faceSize) = face.Rect.LocalBounds;
                var point = faceMin + new Vector2(faceSize.X / 2, faceSize.Y * FacePointHeight);
                WritePoint(json, "faceX", "faceY", map.ToWindow(Vector2.Transform(point, face.Rect.WorldMatrix)));
                json.WriteString("face", Hex(face.Color));
            }
            json.WriteBoolean("hit", HitObject(scene, map.ToCanvas(centre)) == o);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteLabels(Utf8JsonWriter json, Scene scene)
    {
        json.WriteStartArray("labels");
        foreach (var o in ActiveObjects(scene))
        {
            if (!ReportedLabels.Contains(o.Name) || o.GetComponent<Label>() is not Label label || !label.Enabled)
            {
                continue;
            }
            json.WriteStartObject();
            json.WriteString("path", PathOf(o));
            json.WriteString("text", label.Text);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// The board while it is shown: its state, whether it clips its dots, its box and the bars' boxes
    /// ([left, top, right, bottom] in window pixels) and, per cell, [column, row, level, x, y, landed] with
    /// the cell's centre in window pixels; landed is 1 when the cell's dot has (nearly) arrived, so
    /// that a finger on the cell's centre reaches it, or when the cell is empty.
    /// </summary>
    private static void WriteBoard(Utf8JsonWriter json, WindowMap map)
    {
        var board = Game.main;
        if (board == null || board.dots == null || !board.gameObject.ActiveInHierarchy)
        {
            return;
        }
        json.WriteStartObject("board");
        json.WriteString("status", board.status.ToString());
        json.WriteBoolean("guide", board.isGuide);
        json.WriteBoolean("busy", board.holdTouchTim > 0);
        json.WriteString("tip", board.tipStatus.ToString());
        json.WriteBoolean("clips", board.Rect.ClipChildren);
        WriteBox(json, "rect", map.Box(board.Rect));
        var screen = UIManager.selfInstance.gamePanel;
        WriteBox(json, "topBar", map.Box(screen.topRect));
        WriteBox(json, "bottomBar", map.Box(screen.bottomRect));
        var world = board.Rect.WorldMatrix;
        json.WriteNumber("cell", MathF.Round(map.ScaleToWindow(new Vector2(board.cellWidth, board.cellWidth), world).X, 1));
        json.WriteStartArray("cells");
        for (int x = 0; x < board.dots.Length; x++)
        {
            for (int y = 0; y < board.dots[x].Length; y++)
            {
                var cell = board.zeroPos + board.cellWidth * new Vector2(x, y);
                var centre = map.ToWindow(Vector2.Transform(cell, world));
                var dot = board.dots[x][y];
                bool landed = dot == null || Vector2.Distance(dot.Rect.LocalPosition, cell) < LandedDistance * board.cellWidth;
                json.WriteStartArray();
                json.WriteNumberValue(x);
                json.WriteNumberValue(y);
                json.WriteNumberValue(dot?.numberLevel ?? -1);
                json.WriteNumberValue(MathF.Round(centre.X, 1));
                json.WriteNumberValue(MathF.Round(centre.Y, 1));
                json.WriteNumberValue(landed ? 1 : 0);
                json.WriteEndArray();
            }
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Every active object, depth first in sibling order: the order in which they are drawn.</summary>
    private static IEnumerable<SceneObject> ActiveObjects(Scene scene)
    {
        var stack = new Stack<SceneObject>();
        for (int i = scene.Roots.Count - 1; i >= 0; i--)
        {
            stack.Push(scene.Roots[i]);
        }
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.ActiveSelf || o.IsDestroyed)
            {
                continue;
            }
            yield return o;
            for (int i = o.Children.Count - 1; i >= 0; i--)
            {
                stack.Push(o.Children[i]);
            }
        }
    }

    /// <summary>The opacity the object is drawn with: its own times its ancestors'.</summary>
    private static float Opacity(SceneObject o)
    {
        float alpha = 1f;
        for (var at = o; at != null; at = at.Parent)
        {
            alpha *= at.Rect.Alpha;
        }
        return alpha;
    }

    /// <summary>The image that takes the pointer for the button: its face.</summary>
    private static Image? Face(SceneObject button)
    {
        var images = new List<Image>();
        button.GetComponentsInChildren(images, includeInactive: false);
        return images.FirstOrDefault(i => i.RaycastTarget && i.Enabled);
    }

    /// <summary>
    /// The object whose pointer handler a press at <paramref name="world"/> would reach, found as the
    /// user interface finds it: the last graphic that takes the pointer and contains the point.
    /// </summary>
    private static SceneObject? HitObject(Scene scene, Vector2 world)
    {
        Graphic? hit = null;
        foreach (var root in scene.Roots)
        {
            HitTest(root, world, ref hit);
        }
        for (var at = hit?.gameObject; at != null; at = at.Parent)
        {
            if (at.Components.Any(c => c is IPointerHandler && c.Enabled))
            {
                return at;
            }
        }
        return null;
    }

    private static void HitTest(SceneObject o, Vector2 world, ref Graphic? hit)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.Rect.Alpha <= 0f)
        {
            return;
        }
        foreach (var c in o.Components)
        {
            if (c is Graphic g && g.RaycastTarget && g.Enabled && o.Rect.Contains(world))
            {
                hit = g;
            }
        }
        if (o.Rect.ClipChildren && !o.Rect.Contains(world))
        {
            return;
        }
        foreach (var child in o.Children)
        {
            HitTest(child, world, ref hit);
        }
    }

    private static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    private static string PanelOf(SceneObject o)
    {
        for (var at = o; at != null; at = at.Parent)
        {
            if (at.GetComponent<BasePanel>() != null)
            {
                return at.Name;
            }
        }
        return "";
    }

    /// <summary>A box in window pixels as [left, top, right, bottom].</summary>
    private static void WriteBox(Utf8JsonWriter json, string name, (Vector2 Min, Vector2 Max) box)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(MathF.Round(box.Min.X, 1));
        json.WriteNumberValue(MathF.Round(box.Min.Y, 1));
        json.WriteNumberValue(MathF.Round(box.Max.X, 1));
        json.WriteNumberValue(MathF.Round(box.Max.Y, 1));
        json.WriteEndArray();
    }

    private static void WritePoint(Utf8JsonWriter json, string xName, string yName, Vector2 p)
    {
        json.WriteNumber(xName, MathF.Round(p.X, 1));
        json.WriteNumber(yName, MathF.Round(p.Y, 1));
    }

    private static string Hex(Color c)
    {
        static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return "#" + Byte(c.R).ToString("X2", CultureInfo.InvariantCulture) + Byte(c.G).ToString("X2", CultureInfo.InvariantCulture)
            + Byte(c.B).ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Canvas units (origin at the centre, y up) to window pixels (origin at the top left, y down)
    /// and back, the canvas shown whole and centred as the renderer shows it.
    /// </summary>
    private readonly record struct WindowMap(Vector2 Canvas, Vector2 Window)
    {
        private float Scale => Engine.Canvas.ScaleFor(Canvas, Window);

        public Vector2 ToWindow(Vector2 world)
            => new(Window.X / 2 + world.X * Scale, Window.Y / 2 - world.Y * Scale);

        public Vector2 ToCanvas(Vector2 window)
            => new((window.X - Window.X / 2) / Scale, (Window.Y / 2 - window.Y) / Scale);

        /// <summary>A local size as drawn in the window, through the scale of <paramref name="world"/>.</summary>
        public Vector2 ScaleToWindow(Vector2 size, Matrix3x2 world)
        {
            float sx = new Vector2(world.M11, world.M12).Length();
            float sy = new Vector2(world.M21, world.M22).Length();
            return new Vector2(size.X * sx, size.Y * sy) * Scale;
        }

        /// <summary>The upright box in window pixels that the rectangle of <paramref name="rect"/> covers.</summary>
        public (Vector2 Min, Vector2 Max) Box(UiRect rect)
        {
            var (min, size) = rect.LocalBounds;
            var world = rect.WorldMatrix;
            var a = ToWindow(Vector2.Transform(min, world));
            var b = ToWindow(Vector2.Transform(min + size, world));
            return (Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }
}
