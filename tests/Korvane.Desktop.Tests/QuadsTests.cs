using System.Numerics;
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class QuadsTests
{
    /// <summary>
    /// A span from a to b with texture coordinates ta to tb, cut to the pixels 10 to 20: what is left
    /// and where in the texture it starts and ends (NaN: nothing is left).
    /// </summary>
    [Theory]
    [InlineData(12f, 18f, 0f, 1f, 12f, 18f, 0f, 1f)]       // inside: untouched
    [InlineData(0f, 40f, 0f, 1f, 10f, 20f, 0.25f, 0.5f)]    // both ends cut
    [InlineData(5f, 15f, 0.2f, 0.4f, 10f, 15f, 0.3f, 0.4f)] // the start cut
    [InlineData(40f, 0f, 0f, 1f, 20f, 10f, 0.5f, 0.75f)]    // mirrored: the texture runs the other way
    [InlineData(15f, 5f, 0f, 1f, 15f, 10f, 0f, 0.5f)]       // mirrored, its far end cut
    [InlineData(20f, 30f, 0f, 1f, float.NaN, 0f, 0f, 0f)]   // touching the clip's edge: nothing left
    [InlineData(0f, 10f, 0f, 1f, float.NaN, 0f, 0f, 0f)]
    [InlineData(14f, 14f, 0f, 1f, float.NaN, 0f, 0f, 0f)]   // no width
    public void SpansAreCutToTheClipWithTheirTextureAlong(float a, float b, float ta, float tb, float wantA, float wantB, float wantTa, float wantTb)
    {
        bool left = Quads.CutToClip(ref a, ref b, ref ta, ref tb, 10, 20);
        Assert.Equal(!float.IsNaN(wantA), left);
        if (left)
        {
            Assert.Equal(wantA, a, 4);
            Assert.Equal(wantB, b, 4);
            Assert.Equal(wantTa, ta, 4);
            Assert.Equal(wantTb, tb, 4);
        }
    }

    /// <summary>
    /// A square turned by 45° (corners 10 pixels from its centre at 10, 10; texture coordinates 0 to 1
    /// from its top corner) cut to a clip: how many corners are left, the area they hold, and every
    /// corner's texture coordinates still where the square's own mapping puts them.
    /// </summary>
    [Theory]
    [InlineData(-5, -5, 30, 30, 4, 200f)] // the clip holds it all
    [InlineData(4, 4, 12, 12, 8, 136f)]   // the clip's corners cut off: an octagon
    [InlineData(10, -5, 30, 30, 3, 100f)] // its right half: a triangle, cut through two corners
    [InlineData(0, 0, 10, 2, 3, 2f)]      // a sliver left of its top corner
    [InlineData(21, 0, 10, 20, 0, 0f)]    // beside it
    public void TurnedQuadsAreCutToThePolygonTheClipLeaves(int x, int y, int width, int height, int corners, float area)
    {
        QuadCorner[] square =
        [
            new(new Vector2(10, 0), 0, 0), new(new Vector2(0, 10), 0, 1),
            new(new Vector2(10, 20), 1, 1), new(new Vector2(20, 10), 1, 0),
        ];
        var left = new QuadCorner[8];
        int n = Quads.CutToClip(square, new PixelRect(x, y, width, height), left);
        Assert.Equal(corners, n);
        float twice = 0;
        for (int i = 0; i < n; i++)
        {
            var (p, q) = (left[i].Position, left[(i + 1) % n].Position);
            twice += p.X * q.Y - q.X * p.Y;
            Assert.InRange(p.X, x - 0.001f, x + width + 0.001f);
            Assert.InRange(p.Y, y - 0.001f, y + height + 0.001f);
            Assert.Equal((p.X - 10 + p.Y) / 20, left[i].U, 4);
            Assert.Equal((p.Y - p.X + 10) / 20, left[i].V, 4);
        }
        Assert.Equal(area, MathF.Abs(twice) / 2, 3);
    }
}
