/*
 * Builds small scenes under the canvas of a headless game, collects them into a RenderList and
 * checks the flat list of items that results: which objects are in it, in what order, and with
 * which matrix and opacity. Groups and clips are pairs of begin and end items around what they
 * hold, so the order is part of the result and the tests pick items by index. Picture makes the
 * image objects, and Sprites reduces a list to the names of its images.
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
        Picture(canvas, "shown", "circle");
        // The three hidden pictures are each hidden in a different way: inactive, fully
        // transparent, and scaled to nothing.
        Picture(canvas, "off", "ring").gameObject.SetActive(false);
        Picture(canvas, "clear", "pill").gameObject.Rect.Alpha = 0;
        Picture(canvas, "flat", "star_full").gameObject.Rect.Scale = Vector3.Zero;
        var list = new RenderList();

        list.Collect(host.Scene);
        Assert.Equal(["circle"], Sprites(list));

        // The same list is collected a second time. Four sprites and not five come out, so Collect
        // has to start afresh instead of appending.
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
        // System.Numerics multiplies row vectors, so the matrix on the left applies first: from
        // the item to the group, then from the group to the world.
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

        Assert.Equal(0.5f, list.Items[0].Color.A);
        // The picture sets no alpha of its own, so its 0.5 comes from the dot. A DrawnAsOne group
        // shows the opacity on the group and on its items alike, unlike the MovesAsOne group in
        // the next test.
        Assert.Equal(0.5f, list.Items[1].Color.A);
    }

    [Fact]
    public void AnObjectThatMovesAsOneCarriesTheOpacityItsItemsAndClipsLeaveOut()
    {
        using var host = CanvasFixture.Start();
        var canvas = host.Scene.FindComponent<Canvas>()!.gameObject;
        var panel = new SceneObject("panel", canvas);
        panel.Rect.Alpha = 0.5f;
        var card = new SceneObject("card", panel);
        card.Rect.MovesAsOne = true;
        card.Rect.Scale = new Vector3(0.9f, 0.9f, 1);
        card.Rect.AnchoredPosition = new Vector2(40, 20);
        var face = Picture(card, "face", "rounded");
        face.Color = new Color(1, 1, 1, 0.8f);
        var list = new SceneObject("list", card);
        list.Rect.AnchoredPosition = new Vector2(0, -30);
        list.Rect.ClipChildren = true;
        Picture(list, "row", "pill").gameObject.Rect.Alpha = 0.5f;
        var render = new RenderList();

        render.Collect(host.Scene);

        var items = render.Items;
        Assert.Equal([DrawKind.BeginMovingGroup, DrawKind.Image, DrawKind.PushClip, DrawKind.Image, DrawKind.PopClip, DrawKind.EndGroup], items.Select(i => i.Kind));
        // The group fades as a whole: the panel's opacity is on the group, not on what it holds.
        Assert.Equal(0.5f, items[0].Color.A);
        // These are the face's colour alpha and the row's own alpha. With the panel's 0.5
        // multiplied in as well they would be 0.4 and 0.25, and the panel would fade them twice.
        Assert.Equal([0.8f, 0.5f], new[] { items[1].Color.A, items[3].Color.A });
        // The clip, too, knows where it lies in the group, which is scaled and moved.
        Assert.Equal(new Vector2(0, -30), items[2].InGroup.Translation);
        Assert.Equal(items[2].World, items[2].InGroup * items[0].World);
        // The row lies inside the clip, yet its InGroup is still measured from the card's group
        // and not from the clip.
        Assert.Equal(items[3].World, items[3].InGroup * items[0].World);
    }

    private static Image Picture(SceneObject parent, string name, string sprite)
    {
        var o = new SceneObject(name, parent);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    private static List<string?> Sprites(RenderList list) => list.Items.Where(i => i.Kind == DrawKind.Image).Select(i => i.Sprite).ToList();
}
