using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Places the game screen for the play column's shape: the top bar along the column's top edge, the
/// bottom bar along its bottom edge, both spanning its width, and the board centred between them.
/// A column too short for the board shrinks the board (its own units stay the same, so the rules
/// and the touch mapping are untouched) until it fits between the bars; a tall one lets the bars
/// grow a little. The tutorial text lies over the board's top row.
/// </summary>
public static class GameScreenBars
{
    /// <summary>The theme button sits this far below the bottom bar's centre while a game is shown.</summary>
    public const float ThemeButtonDrop = 20f;

    /// <summary>Room between each bar and its edge of the column, where the column has it.</summary>
    public const float EdgeInset = 24f;

    /// <summary>On tall screens the bars grow with the room they have, up to this scale.</summary>
    private const float MaxBarGrowth = 1.25f;

    /// <summary>Growing bars, and a board that shrinks to fit, leave at least this much room between each bar and the board.</summary>
    private const float BoardGap = 20f;

    /// <summary>
    /// Fits the board, both bars and the tutorial text into <paramref name="canvas"/>.
    /// <paramref name="topRowCentre"/> is how far below the board's top edge the centre of its top
    /// row lies, in the board's units. Returns the height above the canvas's bottom edge at which the
    /// theme button belongs.
    /// </summary>
    public static float Place(Vector2 canvas, UiRect board, UiRect topBar, UiRect bottomBar, UiRect guideText, float topRowCentre)
    {
        float bars = topBar.Height + bottomBar.Height;
        // A board whose rows were fitted to this column keeps its size even where the bars then
        // come closer to the edges; one from another shape shrinks until the bars keep their room.
        float fit = board.Height + bars <= canvas.Y ? 1f : Math.Max(0f, canvas.Y - bars - 2 * (EdgeInset + BoardGap)) / board.Height;
        board.Scale = new Vector3(fit, fit, 1);
        board.AnchoredPosition = new Vector2(board.AnchoredPosition.X, 0);
        float h = board.Height * fit;
        float inside = canvas.Y - 2 * Math.Min(EdgeInset, (canvas.Y - h - bars) * 0.5f);
        float grow = Math.Clamp((inside - h - 2 * BoardGap) / bars, 1f, MaxBarGrowth);
        PlaceBar(topBar, grow, canvas.X, inside * 0.5f - topBar.Height * grow * 0.5f);
        PlaceBar(bottomBar, grow, canvas.X, -(inside * 0.5f - bottomBar.Height * grow * 0.5f));
        guideText.AnchoredPosition = new Vector2(guideText.AnchoredPosition.X, h * 0.5f - topRowCentre * fit);
        guideText.Scale = new Vector3(fit, fit, 1);
        return bottomBar.AnchoredPosition.Y + canvas.Y * 0.5f - ThemeButtonDrop;
    }

    private static void PlaceBar(UiRect bar, float grow, float width, float y)
    {
        bar.Scale = new Vector3(grow, grow, 1);
        bar.SizeDelta = new Vector2(width / grow, bar.SizeDelta.Y);
        bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, y);
    }
}
