/*
 * Builds small scenes under the fixture's canvas and checks the flat list that RenderList.Collect
 * makes of them. The checks cover which objects are listed and in what order, how an object drawn
 * as one is bracketed by BeginGroup and EndGroup, and which transforms and opacity the items
 * carry. Collect is called without stepping the host first, so it has to read the scene as it
 * stands.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.engine;

public class RenderListTests
{
    [Fact]
    public void HiddenObjectsAreLeftOutUnlessAskedFor()
    {
        using var host = CanvasFixture.Start();
        var canvas = host.Scene.FindComponent<Canvas>()!.gameObject;
        // One visible picture and three hidden for different reasons: inactive, fully transparent,
        // and scaled to nothing.
        Picture(canvas, "shown", "circle");
        Picture(canvas, "off", "ring").gameObject.SetActive(false);
        Picture(canvas, "clear", "pill").gameObject.Rect.Alpha = 0;
        Picture(canvas, "flat", "star_full").gameObject.Rect.Scale = Vector3.Zero;
        var list = new RenderList();

        list.Collect(host.Scene);
        Assert.Equal(["circle"], Sprites(list));

        // The same list is used again; the exact result shows that Collect starts afresh instead
        // of appending.
        list.Collect(host.Scene, includeHidden: true);
        Assert.Equal(["circle", "ring", "pill", "star_full"], Sprites(list));
    }

    [Fact]
    public void AnObjectDrawnAsOneIsBracketedAndItsItemsKnowWhereTheyLieInIt()
    {
        using var host = CanvasFixture.Start();
        var canvas = host.Scene.FindComponent<Canvas>()!.gameObject;
        var dot = new SceneObject("dot", canvas);
        dot.Rect.DrawnAsOne = true;
        // Moves the group well away from the origin, so that an item's place in the group and its
        // place in the world cannot be confused.
        dot.Rect.AnchoredPosition = new Vector2(300, 200);
        var fill = Picture(dot, "fill", "circle");
        fill.gameObject.Rect.AnchoredPosition = new Vector2(0, -5);
        // A second one inside does not start a group of its own.
        var inner = new SceneObject("inner", dot);
        inner.Rect.DrawnAsOne = true;
        Picture(inner, "shine", "dot_shine");
        var list = new RenderList();

        list.Collect(host.Scene);

        Assert.Equal([DrawKind.BeginGroup, DrawKind.Image, DrawKind.Image, DrawKind.EndGroup], list.Items.Select(i => i.Kind));
        var group = list.Items[0];
        var item = list.Items[1];
        // Within the group the item sits where its own rectangle puts it, wherever the group goes.
        Assert.Equal(new Vector2(0, -5), item.InGroup.Translation);
        // System.Numerics applies the left matrix first: from the item into the group, then from
        // the group into the world.
        Assert.Equal(item.World, item.InGroup * group.World);
        Assert.Equal(1f, group.Color.A);
    }

    [Fact]
    public void AGroupsOpacityIsItsObjectsOwn()
    {
        using var host = CanvasFixture.Start();
        var canvas = host.Scene.FindComponent<Canvas>()!.gameObject;
        var dot = new SceneObject("dot", canvas);
        dot.Rect.DrawnAsOne = true;
        dot.Rect.Alpha = 0.5f;
        Picture(dot, "fill", "circle");
        var list = new RenderList();

        list.Collect(host.Scene);

        // Only the group's object has its alpha set, yet the image reports 0.5 too. Multiplying
        // both entries would give 0.25.
        Assert.Equal(0.5f, list.Items[0].Color.A);
        Assert.Equal(0.5f, list.Items[1].Color.A);
    }

    private static Image Picture(SceneObject parent, string name, string sprite)
    {
        var o = new SceneObject(name, parent);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Leaves out the group brackets and keeps the list's order.
    /// </summary>
    private static List<string?> Sprites(RenderList list) => list.Items.Where(i => i.Kind == DrawKind.Image).Select(i => i.Sprite).ToList();
}
