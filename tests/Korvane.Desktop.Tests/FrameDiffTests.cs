/*
 * Compares two frames, given as arrays of draw records, and checks which screen rectangles come
 * out as damaged. Frame builds the records from sprite names and positions, and Damage runs the
 * comparison into a new region. An expected rectangle is thus Bounds of an item's position. Tests
 * about clips, places or transforms change a record after it is built, leaving sprite and size
 * equal.
 */
using System.Numerics;
using Korvane.Desktop;
using Korvane.Engine;

namespace Korvane.Desktop.Tests;

public class FrameDiffTests
{
    private static readonly PixelRect Screen = new(0, 0, 1000, 1000);

    [Fact]
    public void TheSameFrameAgainDamagesNothing()
    {
        var frame = Frame(("a", 0), ("b", 100), ("c", 200));
        Assert.True(Damage(frame, Frame(("a", 0), ("b", 100), ("c", 200))).IsEmpty);
    }

    [Fact]
    public void AnItemThatMovedDamagesWhereItWasAndWhereItIsOnly()
    {
        // Only b differs, so exactly two rectangles come out: 50 × 50 at (100, 100), where the old
        // picture must be cleared, and the same at (500, 500).
        var damage = Damage(Frame(("a", 0), ("b", 100), ("c", 200)), Frame(("a", 0), ("b", 500), ("c", 200)));
        Assert.Equal(2, damage.Rects.Count);
        Assert.Contains(Bounds(100), damage.Rects);
        Assert.Contains(Bounds(500), damage.Rects);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnItemThatCameOrWentDamagesOnlyItsOwnPlace(bool came)
    {
        var without = Frame(("a", 0), ("b", 100), ("c", 200), ("d", 300));
        var with = Frame(("a", 0), ("new", 600), ("b", 100), ("c", 200), ("d", 300));
        // The same two frames are compared in both directions. The extra item sits second, so b, c
        // and d stand one index apart and must be matched across the gap, or their places would be
        // damaged too.
        var damage = came ? Damage(without, with) : Damage(with, without);
        Assert.Equal([Bounds(600)], damage.Rects);
    }

    [Fact]
    public void FramesLineUpAgainWhereTheyMeetBeyondTheFirstLookAhead()
    {
        // Forty items gave way to forty-five others: where they start, the two that stayed lie
        // further ahead than the comparison looks, and come within its reach only after twenty
        // items of each frame were compared one to one.
        var before = Frame([("a", 0), .. Enumerable.Range(0, 40).Select(i => ($"old{i}", i * 10)), ("t", 800), ("u", 900)]);
        var now = Frame([("a", 0), .. Enumerable.Range(0, 45).Select(i => ($"new{i}", i * 10)), ("t", 800), ("u", 900)]);
        var damage = Damage(before, now);
        Assert.False(damage.IsWholeScreen);
        // The replaced items reach no further than 440 + 50 = 490 on either axis, so a rectangle
        // touching 800 or 900 can only mean that t or u was not recognised as unchanged.
        Assert.DoesNotContain(damage.Rects, r => r.Overlaps(Bounds(800)) || r.Overlaps(Bounds(900)));
    }

    [Fact]
    public void TwoItemsThatSwappedTheirOrderAreDrawnAgain()
    {
        // Overlapping, so which one is on top shows.
        var damage = Damage(Frame(("a", 0), ("b", 10), ("c", 400)), Frame(("b", 10), ("a", 0), ("c", 400)));
        Assert.False(damage.IsEmpty);
        // The two items share the square from 10 to 50. The check asks for a rectangle containing
        // a's place, not for an exact list, so either item may count as the moved one if the
        // damage still covers a.
        Assert.Contains(damage.Rects, r => r.Contains(Bounds(0)));
        Assert.DoesNotContain(damage.Rects, r => r.Overlaps(Bounds(400)));
    }

    [Fact]
    public void AnItemWhoseClipChangedIsDrawnAgain()
    {
        var before = Frame(("a", 0), ("b", 100));
        var now = Frame(("a", 0), ("b", 100));
        // The new clip ends at x = 150, exactly b's right edge, so no pixel of b is cut off; a
        // changed clip counts as a changed drawing all the same.
        now[1].Clip = new PixelRect(0, 0, 150, 1000);
        Assert.Equal([Bounds(100)], Damage(before, now).Rects);
    }

    /// <summary>A sprite drawn on whole pixels at (100, 100) in both frames, once within its pixel and once across: moved by a few tenths, turned, or with its group at another pixel.</summary>
    public static readonly TheoryData<string, bool> Moves = new()
    {
        { "within its pixel", false },
        { "to the next pixel", true },
        { "drawn as mapped", true },
        { "scaled", true },
        { "its group at another pixel", true },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AnItemMovedWithinTheWholePixelItIsDrawnOnIsTheSameDrawing(string move, bool damaged)
    {
        var before = Frame(("dot", 100));
        before[0].Item.World = Matrix3x2.CreateTranslation(100.1f, 100.1f);
        before[0].Place = QuadGeometry.WholePixelPlace(before[0].Item.World, 50, 50);
        var now = Frame(("dot", 100));
        // Both 100.1 and 100.4 are drawn at pixel 100, while 100.6 goes to 101, so only the latter
        // is a visible move.
        now[0].Item.World = Matrix3x2.CreateTranslation(move == "to the next pixel" ? 100.6f : 100.4f, 100.3f);
        if (move == "scaled")
        {
            now[0].Item.World = Matrix3x2.CreateScale(1.001f) * now[0].Item.World;
        }
        // The place is derived from the transform, so it is computed after any scaling. Without a
        // place the item is drawn as mapped, and then even the shift from 100.1 to 100.4 counts.
        now[0].Place = move == "drawn as mapped" ? null : QuadGeometry.WholePixelPlace(now[0].Item.World, 50, 50);
        if (move == "its group at another pixel")
        {
            // The item's own place stays equal here, so the damage must come from the group's
            // place alone.
            now[0].GroupPlace = new PixelPlace(1, 0);
        }
        Assert.Equal(damaged, !Damage(before, now).IsEmpty);
    }

    private static DamageRegion Damage(DrawRecord[] before, DrawRecord[] now)
    {
        var damage = new DamageRegion(8);
        damage.Reset(Screen);
        FrameDiff.Damage(before, now, damage);
        return damage;
    }

    /// <summary>Records of 50 × 50 sprites, each at (x, x).</summary>
    private static DrawRecord[] Frame(params (string Sprite, int At)[] items)
        => items.Select(i => new DrawRecord
        {
            Item = new DrawItem { Kind = DrawKind.Image, Sprite = i.Sprite, World = Matrix3x2.CreateTranslation(i.At, i.At), Size = new Vector2(50, 50), Color = Color.White },
            Clip = Screen,
            Bounds = Bounds(i.At),
            Group = -1,
        }).ToArray();

    private static PixelRect Bounds(int at) => new(at, at, 50, 50);
}
