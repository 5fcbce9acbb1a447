/*
 * Checks how ListView shows a long list with a small pool of reused copies. ListScene builds a
 * view 500 high over items 100 high in a headless game, and Record notes the refills the list asks
 * for. A test calls Init, usually runs a frame so that copies are placed, and then scrolls,
 * refreshes or clears. Placed turns the copies' positions back into item indices, so the whole
 * pool can be compared at once. The pool holds seven copies, and index i is served by copy i % 7:
 * index 6 by copy 6, index 399 by copy 0.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.screens;

public class ListViewTests
{
    /// <summary>A list 500 high with items 100 high under a canvas, and a record of every refill.</summary>
    private sealed class ListScene : IDisposable
    {
        public ListScene()
        {
            // Build runs while HeadlessGame is being constructed, before Host is assigned, so it
            // must not use Host. It is what fills List and Scroll, which the tests use as soon as
            // the constructor returns.
            Host = new HeadlessGame(new HeadlessOptions { Build = _ => Build() });
        }

        public HeadlessGame Host { get; }

        public ListView List { get; private set; } = null!;

        public ScrollView Scroll { get; private set; } = null!;

        public List<(SceneObject Item, int Index)> Refills { get; } = new();

        public void Record(SceneObject item, int index) => Refills.Add((item, index));

        /// <summary>The index each copy is placed at, or null for a parked copy.</summary>
        public int?[] Placed => List.Copies.Select(c => c.AnchoredPosition.Y == ListView.ParkedPosition ? (int?)null : (int)MathF.Round(-c.AnchoredPosition.Y / 100f)).ToArray();

        /// <summary>
        /// The content hangs from the top of the view, so a positive offset moves it up and brings
        /// item offset / 100 to the top. The frame afterwards lets the list react before the test
        /// looks.
        /// </summary>
        public void ScrollTo(float offset)
        {
            Scroll.Content!.AnchoredPosition = new Vector2(0, offset);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();

        private void Build()
        {
            var root = new SceneObject("Canvas");
            root.AddComponent<Canvas>();
            var listObject = ScreenKit.Node(root, "list", new Vector2(600, 500), Vector2.Zero);
            var content = new SceneObject("content", listObject);
            // Anchors and pivot at the top edge make the content's y equal to the scroll offset.
            // Its height starts at zero and comes from Init, for example 100 items × 100 = 10000.
            content.Rect.AnchorMin = new Vector2(0, 1);
            content.Rect.AnchorMax = new Vector2(1, 1);
            content.Rect.Pivot = new Vector2(0.5f, 1);
            content.Rect.SizeDelta = Vector2.Zero;
            Scroll = listObject.AddComponent<ScrollView>();
            Scroll.Content = content.Rect;
            List = listObject.AddComponent<ListView>();
            var template = Item(content);
            template.Template = Item;
            List.child = template;
        }

        /// <summary>
        /// With anchor and pivot at the top middle, the copy for index i sits at y = -100 × i,
        /// which is what Placed relies on. A different height here would break its division by 100.
        /// </summary>
        private static SceneObject Item(SceneObject? parent)
        {
            var item = new SceneObject("item", parent);
            item.Rect.Anchor = new Vector2(0.5f, 1);
            item.Rect.Pivot = new Vector2(0.5f, 1);
            item.Rect.SizeDelta = new Vector2(600, 100);
            item.AddComponent<Label>();
            return item;
        }
    }

    /// <summary>
    /// Five items fill the view, but index 5, starting at -500 exactly on the lower edge, already
    /// counts as shown. That makes six placed copies, with the seventh parked until scrolling needs
    /// it.
    /// </summary>
    [Fact]
    public void AViewOfFiveItemsBuildsSevenCopiesAndPlacesTheFirstSixAtTheTop()
    {
        using var s = new ListScene();
        s.List.Init(0, 100, s.Record);
        s.Host.Step();

        Assert.Equal(7, s.List.Copies.Count);
        Assert.False(s.List.child!.ActiveSelf);
        Assert.Equal(100 * 100f, s.Scroll.Content!.Size.Y);
        Assert.Equal(new int?[] { 0, 1, 2, 3, 4, 5, null }, s.Placed);
        Assert.Equal(-500f, s.List.Copies[5].AnchoredPosition.Y);
        Assert.Equal(ListView.ParkedPosition, s.List.Copies[6].AnchoredPosition.Y);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, s.Refills.Select(r => r.Index));
        Assert.Equal("3", s.List.Copies[3].Owner.Name);
        Assert.Equal((0, 5), (s.List.minAllShowIndex, s.List.maxAllShowIndex));
    }

    [Fact]
    public void ScrollingByOneItemRefillsOnlyTheCopyThatComesIntoView()
    {
        using var s = new ListScene();
        s.List.Init(0, 100, s.Record);
        s.Host.Step();
        // Drops the six refills of the first frame, so that only those caused by the scroll are
        // counted.
        s.Refills.Clear();

        s.ScrollTo(100);
        Assert.Equal(new int?[] { null, 1, 2, 3, 4, 5, 6 }, s.Placed);
        var refill = Assert.Single(s.Refills);
        Assert.Equal(6, refill.Index);
        Assert.Same(s.List.Copies[6].Owner, refill.Item);
        Assert.Equal((1, 6), (s.List.minAllShowIndex, s.List.maxAllShowIndex));
    }

    [Fact]
    public void ScrollingFarServesEachIndexWithTheCopyOfItsRemainderAndNeverGrowsThePool()
    {
        using var s = new ListScene();
        s.List.Init(0, 500, s.Record);
        s.Host.Step();
        var pool = s.List.Copies.Select(c => c.Owner).ToList();
        // Steps of 37 are shorter than an item, so no index is skipped, and they stop the view at
        // many different places within an item.
        for (float offset = 0; offset <= 40000; offset += 37)
        {
            s.ScrollTo(offset);
        }
        Assert.Equal(pool, s.List.Copies.Select(c => c.Owner));
        // Parked copies stay active and are only moved away; the inactive child left out of this
        // count is the template.
        Assert.Equal(7, s.Scroll.Content!.Owner.Children.Count(c => c.ActiveSelf));
        // The last offset the loop reaches is 40000 - 3 = 39997, so index 399 is at the top, and
        // 399 % 7 = 0 picks the first copy.
        int top = (int)(40000 - 40000 % 37) / 100;
        Assert.Equal(top.ToString(CultureInfo.InvariantCulture), s.List.Copies[top % 7].Owner.Name);
    }

    [Fact]
    public void WithThreeDataItemsOnlyThoseArePlacedAndFilled()
    {
        using var s = new ListScene();
        s.List.Init(0, 3, s.Record);
        s.Host.Step();
        Assert.Equal(new int?[] { 0, 1, 2, null, null, null, null }, s.Placed);
        Assert.Equal(new[] { 0, 1, 2 }, s.Refills.Select(r => r.Index));
        // The shown range follows from the size of the view and is not cut to the three data
        // items, so it can name indices that have no data.
        Assert.Equal(5, s.List.maxAllShowIndex);
    }

    /// <summary>
    /// At offset 250 the view spans 250 to 750 and so touches items 2 to 7. The indices are sorted
    /// before comparing because the order of the refills does not matter here: index 7 sits in copy
    /// 0.
    /// </summary>
    [Fact]
    public void RefreshViewWithMinusOneRefillsEveryVisibleItemInPlace()
    {
        using var s = new ListScene();
        s.List.Init(0, 100, s.Record);
        s.ScrollTo(250);
        s.Refills.Clear();

        s.List.RefreshView(-1);
        Assert.Equal(250f, s.Scroll.Content!.AnchoredPosition.Y);
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7 }, s.Refills.Select(r => r.Index).Order());
    }

    /// <summary>
    /// With 100 items, index 20 reaches the top at 20 × 100 = 2000. With 22 items the offset stops
    /// at 1800, which leaves index 18 at the top. Both the offset and the shown range are up to
    /// date without another frame.
    /// </summary>
    [Theory]
    [InlineData(100, 2000f)]
    [InlineData(22, 1800f)]
    public void RefreshViewWithAnIndexPutsItAtTheTopOrAsFarAsTheEndAllows(int items, float expected)
    {
        using var s = new ListScene();
        s.List.Init(0, items, s.Record);
        s.Host.Step();
        s.List.RefreshView(20);
        Assert.Equal(expected, s.Scroll.Content!.AnchoredPosition.Y);
        Assert.Equal((int)(expected / 100), s.List.minAllShowIndex);
    }

    [Fact]
    public void InitStartsAtItsStartIndex()
    {
        using var s = new ListScene();
        s.List.Init(10, 100, s.Record);
        // The offset is set within Init itself, while the shown range is checked only after a
        // frame.
        Assert.Equal(1000f, s.Scroll.Content!.AnchoredPosition.Y);
        s.Host.Step();
        Assert.Equal(10, s.List.minAllShowIndex);
    }

    /// <summary>
    /// Handlers add up over repeated calls of Init, so a refill reaches both the old and the new
    /// one. Each list holding 0 to 5 just once also shows that Init and RefreshView together fill a
    /// visible item only once.
    /// </summary>
    [Fact]
    public void ASecondInitKeepsTheFirstHandlerAndBuildsAFreshPool()
    {
        using var s = new ListScene();
        s.List.Init(0, 100, s.Record);
        s.Host.Step();
        // Taken before the second Init, since Copies then holds the new pool and the old objects
        // could no longer be reached through it.
        var oldPool = s.List.Copies.Select(c => c.Owner).ToList();
        var second = new List<int>();
        s.Refills.Clear();

        s.List.Init(0, 100, (_, i) => second.Add(i));
        s.List.RefreshView(-1);
        Assert.All(oldPool, o => Assert.True(o.IsDestroyed));
        Assert.Equal(7, s.List.Copies.Count);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, s.Refills.Select(r => r.Index));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, second);
    }

    [Fact]
    public void ClearDestroysThePoolAndStopsListeningToTheScroll()
    {
        using var s = new ListScene();
        s.List.Init(0, 100, s.Record);
        s.Host.Step();
        var pool = s.List.Copies.Select(c => c.Owner).ToList();
        s.List.Clear();
        // Emptied after Clear, so a refill found at the end could only come from the scroll that
        // follows.
        s.Refills.Clear();
        s.ScrollTo(300);
        Assert.Empty(s.List.Copies);
        Assert.Equal(0, s.List.maxNum);
        Assert.All(pool, o => Assert.True(o.IsDestroyed));
        Assert.Empty(s.Refills);
    }
}
