using System.Numerics;

namespace Korvane.Engine;

/// <summary>Turns the active part of the scene into draw items, depth first in sibling order; reuses its list.</summary>
public sealed class RenderList
{
    /// <summary>Room for the items of the busiest screen (some 300 in play, 620 with every hidden one), so the list does not grow while the game runs.</summary>
    public const int DefaultCapacity = 1024;

    private readonly List<DrawItem> items;
    private bool everything;
    private bool inGroup;

    public RenderList(int capacity = DefaultCapacity) => items = new List<DrawItem>(capacity);

    public IReadOnlyList<DrawItem> Items => items;

    public void Collect(Scene scene) => Collect(scene, includeHidden: false);

    /// <summary>
    /// With <paramref name="includeHidden"/>, also the images and labels of inactive, transparent
    /// and zero-scaled objects, as they would be drawn once shown: what a screen may show later,
    /// for a renderer that prepares its pictures before they are needed. Clips are left out.
    /// </summary>
    public void Collect(Scene scene, bool includeHidden)
    {
        items.Clear();
        everything = includeHidden;
        inGroup = false;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], Matrix3x2.Identity, 1f, Matrix3x2.Identity);
        }
    }

    /// <param name="parentInGroup">Inside a group, the parent's matrix to the group object's frame.</param>
    private void Visit(SceneObject o, Matrix3x2 parentWorld, float parentAlpha, Matrix3x2 parentInGroup)
    {
        if ((!o.ActiveSelf && !everything) || o.IsDestroyed)
        {
            return;
        }
        var rect = o.Rect;
        float alpha = parentAlpha * rect.Alpha;
        if (!everything && (alpha <= 0f || rect.Scale.X == 0f || rect.Scale.Y == 0f))
        {
            return;
        }
        var world = rect.LocalMatrix * parentWorld;
        var (min, size) = rect.LocalBounds;
        // Groups do not nest: an object drawn as one inside another is drawn with it.
        bool startsGroup = (rect.DrawnAsOne || rect.MovesAsOne) && !inGroup && !everything;
        var inGroupMatrix = startsGroup || !inGroup ? Matrix3x2.Identity : rect.LocalMatrix * parentInGroup;
        if (startsGroup)
        {
            inGroup = true;
            var kind = rect.MovesAsOne ? DrawKind.BeginMovingGroup : DrawKind.BeginGroup;
            items.Add(new DrawItem { Kind = kind, World = world, Min = min, Size = size, Color = new Color(1, 1, 1, alpha) });
            if (rect.MovesAsOne)
            {
                // What is inside looks as it does at full opacity: the group's opacity is applied to it as a whole.
                alpha = 1f;
            }
        }
        // Index loops: enumerating through the read-only list interfaces would allocate every frame.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || (!everything && !g.IsEnabledAndActive))
            {
                continue;
            }
            var color = g.Color;
            var item = new DrawItem { World = world, InGroup = inGroupMatrix, Min = min, Size = size, Color = color with { A = color.A * alpha } };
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
                item.OutlineColor = label.OutlineColor with { A = label.OutlineColor.A * color.A * alpha };
                item.OutlineWidth = label.OutlineWidth;
            }
            items.Add(item);
        }
        if (o.Children.Count > 0)
        {
            VisitChildren(o, world, alpha, inGroupMatrix);
        }
        if (startsGroup)
        {
            items.Add(new DrawItem { Kind = DrawKind.EndGroup });
            inGroup = false;
        }
    }

    private void VisitChildren(SceneObject o, Matrix3x2 world, float alpha, Matrix3x2 inGroupMatrix)
    {
        var rect = o.Rect;
        var (min, size) = rect.LocalBounds;
        bool clips = rect.ClipChildren && !everything;
        if (clips)
        {
            items.Add(new DrawItem { Kind = DrawKind.PushClip, World = world, InGroup = inGroupMatrix, Min = min, Size = size });
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], world, alpha, inGroupMatrix);
        }
        if (clips)
        {
            items.Add(new DrawItem { Kind = DrawKind.PopClip });
        }
    }
}
