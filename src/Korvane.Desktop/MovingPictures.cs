using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// The pictures of the objects that move as one (see <see cref="MovingPicture"/>): two, since a card
/// stays open under another that opens over it (the leaderboard over the settings), and one leaves
/// while the next comes in.
/// </summary>
internal sealed class MovingPictures : IDisposable
{
    /// <summary>How many pictures there are.</summary>
    public const int Count = 2;

    private readonly MovingPicture[] pictures = [new(), new()];
    private long frame;

    /// <summary>Whether no texture can be drawn into here, so that every object is drawn layer by layer.</summary>
    public bool Unusable { get; private set; }

    /// <summary>How many of the pictures' textures are alive.</summary>
    public int TextureCount => (pictures[0].HasTexture ? 1 : 0) + (pictures[1].HasTexture ? 1 : 0);

    /// <summary>The frame being drawn, for telling the pictures drawn in it.</summary>
    public long Frame => frame;

    public void BeginFrame() => frame++;

    /// <summary>The picture that shows the group whose records are <paramref name="members"/>, placed from <paramref name="items"/>; null when none does.</summary>
    public MovingPicture? Showing(ReadOnlySpan<DrawRecord> members, IReadOnlyList<DrawItem> items, float ppu, PixelRect window)
    {
        foreach (var picture in pictures)
        {
            if (picture.Holds(members, items, ppu, window))
            {
                return picture;
            }
        }
        return null;
    }

    /// <summary>
    /// The picture to make anew: the one made or drawn longest ago, and never one drawn in this frame;
    /// null when both were. So a button that is pressed over a card keeps the card's picture with the
    /// button as it was before, which is how the card leaves once the button is let go.
    /// </summary>
    public MovingPicture? Spare()
    {
        var oldest = pictures[0].UsedIn <= pictures[1].UsedIn ? pictures[0] : pictures[1];
        return oldest.UsedIn == frame ? null : oldest;
    }

    /// <summary>Notes that no picture could be drawn into: from now on every object is drawn layer by layer.</summary>
    public void GiveUp()
    {
        Unusable = true;
        Dispose();
    }

    public void Dispose()
    {
        foreach (var picture in pictures)
        {
            picture.Dispose();
        }
    }
}
