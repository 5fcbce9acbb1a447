using System.Numerics;

namespace Korvane.Engine;

/// <summary>Turns the active part of the scene into draw items, depth first in sibling order; reuses its list.</summary>
public sealed class RenderList
{
    private readonly List<DrawItem> items = new();

    public IReadOnlyList<DrawItem> Items => items;

    public void Collect(Scene scene)
    {
        items.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], Matrix3x2.Identity, 1f);
        }
    }

    private void Visit(SceneObject o, Matrix3x2 parentWorld, float parentAlpha)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        var rect = o.Rect;
        float alpha = parentAlpha * rect.Alpha;
        if (alpha <= 0f || rect.Scale.X == 0f || rect.Scale.Y == 0f)
        {
            return;
        }
        var world = rect.LocalMatrix * parentWorld;
        var (min, size) = rect.LocalBounds;
        // Index loops: enumerating through the read-only list interfaces would allocate every frame.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsEnabledAndActive)
            {
                continue;
            }
            var color = g.Color;
            var item = new DrawItem { World = world, Min = min, Size = size, Color = color with { A = color.A * alpha } };
            if (g is Image image)
            {
                item.Kind = DrawKind.Image;
                item.Sprite = image.Sprite;
            }
            else if (g is Label label)
            {
                if (label.Text.Length == 0)
                {
                    continue;
                }
                item.Kind = DrawKind.Label;
                item.Text = label.Text;
                item.FontSize = label.FontSize;
                item.Align = label.Align;
                item.Bold = label.Bold;
            }
            items.Add(item);
        }
        if (o.Children.Count == 0)
        {
            return;
        }
        if (rect.ClipChildren)
        {
            items.Add(new DrawItem { Kind = DrawKind.PushClip, World = world, Min = min, Size = size });
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], world, alpha);
        }
        if (rect.ClipChildren)
        {
            items.Add(new DrawItem { Kind = DrawKind.PopClip });
        }
    }
}
