/*
 * Checks that dims need not be drawn as layers: shading each remaining layer by the dims above it
 * must blend to the same colour. The first test composes every frame both ways, with Over for the
 * blending and Shaded for the folding; the second pins down which dims count.
 */
using System.Numerics;
using Korvane.Desktop;

namespace Korvane.Desktop.Tests;

public class WindowDimsTests
{
    /// <summary>Premultiplied colours, each layer blended over what lies beneath it.</summary>
    private static Vector3 Over(Vector3 beneath, Vector4 layer) => new Vector3(layer.X, layer.Y, layer.Z) + (1 - layer.W) * beneath;

    /// <summary>
    /// Colours are premultiplied, so the dim's added colour is weighted by the layer's opacity,
    /// which itself stays unchanged.
    /// </summary>
    private static Vector4 Shaded(DimShade shade, Vector4 layer) => new(shade.Keep * new Vector3(layer.X, layer.Y, layer.Z) + layer.W * shade.Add, layer.W);

    /// <summary>
    /// In the first frame the background's red 0.9 passes under dims 1 and 3: keep is 0.5 * 0.65 =
    /// 0.325, add is 0.1 + 0.65 * 0.02 = 0.113, giving 0.4055.
    /// </summary>
    public static TheoryData<Vector4[], int[]> Frames => new()
    {
        // The background, a dim, a card of its own opacity, a second dim, a card over it.
        {
            [new(0.9f, 0.8f, 0.7f, 1), new(0.02f, 0.03f, 0.05f, 0.5f), new(0.3f, 0.3f, 0.2f, 0.4f), new(0.1f, 0, 0.1f, 0.35f), new(0.5f, 0.6f, 0.7f, 0.8f)],
            [1, 3]
        },
        // Two dims one on the other, and one above everything.
        {
            [new(0.2f, 0.4f, 0.6f, 1), new(0, 0, 0, 0.6f), new(0.05f, 0.05f, 0.05f, 0.1f), new(1, 1, 1, 1), new(0, 0.1f, 0, 0.25f)],
            [1, 2, 4]
        },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void LayersShadedAsTheDimsAboveThemBlendToWhatTheDimsWouldShow(Vector4[] layers, int[] dimAt)
    {
        var dims = new WindowDims();
        foreach (int index in dimAt)
        {
            dims.Add(index, layers[index]);
        }
        var drawn = Vector3.Zero;
        var folded = Vector3.Zero;
        for (int i = 0; i < layers.Length; i++)
        {
            drawn = Over(drawn, layers[i]);
            if (!dims.IsDim(i))
            {
                folded = Over(folded, Shaded(dims.After(i, layers.Length), layers[i]));
            }
        }
        Assert.Equal(dimAt[^1], dims.Last);
        Assert.True(Vector3.Distance(drawn, folded) < 1e-5f, $"{drawn} against {folded}");
    }

    [Fact]
    public void OnlyTheDimsBeforeTheEndShade()
    {
        var dims = new WindowDims();
        dims.Add(2, new Vector4(0.1f, 0.1f, 0.1f, 0.5f));
        // The end is exclusive, so the dim at 2 is left out here, and below it does not shade
        // itself.
        Assert.Equal(DimShade.None, dims.After(1, 2));
        Assert.Equal(DimShade.None, dims.After(2, 5));
        Assert.Equal(0.5f, dims.After(1, 5).Keep);
    }
}
