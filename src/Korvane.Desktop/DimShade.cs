using System.Numerics;

namespace Korvane.Desktop;

/// <summary>
/// What the dims over the whole window that lie above a layer do to it, as one step: each dim
/// (colour c at opacity a) turns the premultiplied colour y beneath it into (1 − a)·y + a·c, and a
/// run of them composes to <see cref="Keep"/>·y + <see cref="Add"/>. A layer of opacity α drawn as
/// Keep·colour + α·Add, over a bottom drawn as Keep·colour + Add, then blends to just what the dims
/// drawn over it would show.
/// </summary>
internal readonly record struct DimShade(float Keep, Vector3 Add)
{
    /// <summary>No dim: every layer as it is.</summary>
    public static readonly DimShade None = new(1, Vector3.Zero);

    /// <summary>This step with a dim of premultiplied <paramref name="dim"/> over it.</summary>
    public DimShade Under(Vector4 dim) => new((1 - dim.W) * Keep, (1 - dim.W) * Add + new Vector3(dim.X, dim.Y, dim.Z));
}
