using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// One link of the chain being drawn: a bar from a dot to the finger, or from a dot to the next
/// chained dot, and a ring around the dot it starts at (every chained dot starts one link, so every
/// chained dot wears a ring while it is chosen). Its bar is stretched and turned every frame.
/// </summary>
public class Line : Widget
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>
    /// The ring's diameter as a part of its dot's square: just outside the dot's fill, and reaching
    /// its chosen neighbours' rings, so that the chain reads as one band of rings and bars.
    /// </summary>
    public const float ChosenRingShare = 1.1f;

    /// <summary>The visible bar; it starts at the line's origin and extends along its own x axis.</summary>
    public UiRect baseLineTran = null!;

    public Image baseLineImg = null!;

    /// <summary>The ring around the dot the link starts at, in the bar's colour.</summary>
    public Image chosenRing = null!;

    /// <summary>The dots the link joins: one while its free end follows the finger, two once it joins two dots.</summary>
    public List<UiRect> linkDots = new();

    /// <summary>Where the bar ends, in the board's units, while the link has one dot.</summary>
    public Vector2 targetPos;

    /// <summary>The level of the dot where the link starts.</summary>
    public int numberLevel;

    /// <summary>Sets the level and the colour of the bar and the ring.</summary>
    public void UpdateNumLevel(int newNumLevel)
    {
        numberLevel = newNumLevel;
        baseLineImg.Color = NumberLevels.LevelColor(newNumLevel);
        chosenRing.Color = baseLineImg.Color;
    }

    /// <summary>Stretches and turns the bar from its first dot to its end; <paramref name="tim"/> is not used.</summary>
    public override void InvokeUpdate(float tim)
    {
        if (linkDots.Count == 0)
        {
            return;
        }
        if (linkDots.Count == 2)
        {
            targetPos = linkDots[1].LocalPosition;
        }
        var start = linkDots[0].LocalPosition;
        Rect.LocalPosition = start;
        chosenRing.Rect.SizeDelta = linkDots[0].SizeDelta * ChosenRingShare;
        var bar = baseLineTran;
        bar.SizeDelta = new Vector2(Vector2.Distance(start, targetPos), bar.SizeDelta.Y);
        bar.Rotation = new Vector3(0, 0, MathF.Atan2(targetPos.Y - start.Y, targetPos.X - start.X) * DegreesPerRadian);
    }

    public override void Clear(bool isRemove)
    {
        linkDots.Clear();
        gameObject.SetActive(false);
        if (isRemove)
        {
            gameObject.Destroy();
        }
        else
        {
            Game.main.RecycleLine(this);
        }
    }
}
