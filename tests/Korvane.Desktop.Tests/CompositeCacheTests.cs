/*
 * Drives a CompositeCache frame by frame with a group of one member, to pin down when a look's
 * picture is asked for and what the request holds. Frame begins a frame at a scale and looks the
 * group up; TryTakeWanted then hands out a waiting request, and Offer answers it, here with no
 * picture. xUnit builds a new instance for each test, so cache, atlas and layouts start without
 * anything from another test.
 */
using System.Numerics;
using Korvane.Desktop;
using Korvane.Engine;

namespace Korvane.Desktop.Tests;

public sealed class CompositeCacheTests : IDisposable
{
    private const float Scale = 2;

    private static readonly DrawItem Group = new() { Kind = DrawKind.BeginGroup, Min = new Vector2(-10, -10), Size = new Vector2(20, 20), Color = Color.White };

    private readonly TextLayoutCache text = new(new Log(_ => { }), "en_US");
    private readonly TextureAtlas atlas = new(1024, 1, new UploadCounter());
    private readonly CompositeCache composites;

    /// <summary>
    /// Built here because a C# field initialiser cannot refer to other instance fields, and the
    /// cache needs both the layouts and the atlas.
    /// </summary>
    public CompositeCacheTests() => composites = new CompositeCache(text, atlas);

    public void Dispose()
    {
        atlas.Dispose();
        text.Dispose();
    }

    [Fact]
    public void ALookDrawnTwoFramesRunningIsAskedForOnceAndDrawnInLayersUntilItsPictureComes()
    {
        var dot = Members(Color.White);
        Assert.False(Frame(Scale, dot));
        Assert.False(composites.TryTakeWanted(out _));
        // The request falls due on the first pass, the second frame running; the two further
        // passes must not queue another, which the second TryTakeWanted below confirms.
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.False(Frame(Scale, dot));
        }
        Assert.True(composites.TryTakeWanted(out var request));
        Assert.False(composites.TryTakeWanted(out _));
        Assert.Equal(Scale, request.PixelsPerUnit);
        Assert.Equal(dot[0].Item.Color, request.Members[0].Item.Color);

        // A look that has no picture is not asked for again.
        composites.Offer(request, null, default);
        Frame(Scale, dot);
        Frame(Scale, dot);
        Assert.False(composites.TryTakeWanted(out _));
    }

    [Fact]
    public void APictureComposedAtAnotherScaleIsDroppedAndTheLookAskedForAfresh()
    {
        var dot = Members(Color.Black);
        Frame(Scale, dot);
        Frame(Scale, dot);
        // This request carries scale 2 and is held back on purpose, so that its answer arrives
        // after the scale has become 4.
        Assert.True(composites.TryTakeWanted(out var old));
        // The first frame at a new scale asks for nothing: a window being resized would ask every frame.
        Frame(Scale * 2, dot);
        Assert.False(composites.TryTakeWanted(out _));

        // Dropped: it neither counts as refused nor keeps the look from being asked for again.
        composites.Offer(old, null, default);
        Frame(Scale * 2, dot);
        Assert.True(composites.TryTakeWanted(out var fresh));
        Assert.Equal(Scale * 2, fresh.PixelsPerUnit);
    }

    [Fact]
    public void ARequestKeepsTheLabelAsItWasWhenTheCacheFillsItsLayoutAgain()
    {
        // Pixel values are the record's units times Scale: font size 10 becomes 20, and the 20 ×
        // 20 box becomes 40 × 40.
        var layout = text.Get("64", 20, false, TextAlign.Center, 40, 40);
        var label = new DrawRecord { Item = new DrawItem { Kind = DrawKind.Label, Text = "64", FontSize = 10, Size = new Vector2(20, 20), Min = new Vector2(-10, -10), Color = Color.White }, Layout = layout, Group = 0 };
        DrawRecord[] members = [label];
        Frame(Scale, members);
        Frame(Scale, members);
        Assert.True(composites.TryTakeWanted(out var request));
        // ToArray copies the glyphs, so the expected values outlive the Clear below.
        var glyphs = layout.Glyphs.ToArray();

        layout.Clear();
        Assert.Equal(glyphs, request.Members[0].Layout!.Glyphs.ToArray());
    }

    private bool Frame(float scale, DrawRecord[] members)
    {
        composites.BeginFrame(scale);
        return composites.TryGet(Group, members, out _);
    }

    private static DrawRecord[] Members(Color color)
        => [new DrawRecord { Item = new DrawItem { Kind = DrawKind.Image, Min = new Vector2(-10, -10), Size = new Vector2(20, 20), Color = color }, Group = 0 }];
}
