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
}
