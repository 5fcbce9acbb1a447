using System.Numerics;

namespace Korvane.Desktop;

/// <summary>
/// The plain translucent fills over the whole window in a frame (the dims behind cards), which the
/// renderer folds into what lies beneath them rather than drawing: every layer under a dim is drawn
/// shaded as the dims above it would shade it (see <see cref="DimShade"/>). On a software renderer
/// a dim is a blend over every pixel of the window, as costly as the layer under a card.
/// </summary>
internal sealed class WindowDims
{
    private readonly List<(int Index, Vector4 Color)> dims = new(8);

    /// <summary>The record index of the topmost dim; 0 when the frame has none.</summary>
    public int Last => dims.Count > 0 ? dims[^1].Index : 0;

    public void Clear() => dims.Clear();

    /// <summary>Notes the record at <paramref name="index"/> (after every one noted so far) as a dim of premultiplied <paramref name="color"/>.</summary>
    public void Add(int index, Vector4 color) => dims.Add((index, color));

    /// <summary>Whether the record at <paramref name="index"/> is a dim.</summary>
    public bool IsDim(int index)
    {
        foreach (var dim in dims)
        {
            if (dim.Index == index)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>How the dims after the record at <paramref name="index"/> and before the one at <paramref name="end"/> shade it.</summary>
    public DimShade After(int index, int end)
    {
        var shade = DimShade.None;
        foreach (var dim in dims)
        {
            if (dim.Index > index && dim.Index < end)
            {
                shade = shade.Under(dim.Color);
            }
        }
        return shade;
    }
}
