using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Places the game screen's bars for the canvas's shape: directly above and below the board, spanning
/// the canvas's width. A canvas too short for the board and both bars shrinks the board (its own units
/// stay the same, so the rules and the touch mapping are untouched) until everything fits; a tall one
/// lets the bars grow a little.
/// </summary>
public static class GameScreenBars
{
    /// <summary>The theme button sits this far below the bottom bar's centre while a game is shown.</summary>
    public const float ThemeButtonDrop = 20f;

    /// <summary>The tutorial text sits this far inside the board's top edge.</summary>
    private const float GuideTextInset = 36f;

    /// <summary>On tall screens the bars grow with the room they have, up to this scale.</summary>
    private const float MaxBarGrowth = 1.25f;

    /// <summary>
    /// Fits the board, both bars and the tutorial text over the board's top into <paramref name="canvas"/>.
    /// Returns the height above the canvas's bottom edge at which the theme button belongs.
    /// </summary>
    public static float Place(Vector2 canvas, UiRect board, UiRect topBar, UiRect bottomBar, UiRect guideText)
    {
        float bars = topBar.Height + bottomBar.Height;
        float need = board.Height + bars;
        float fit = need > canvas.Y ? canvas.Y / need : 1f;
        board.Scale = new Vector3(fit, fit, 1);
        float h = board.Height * fit;
        float grow = Math.Clamp((canvas.Y - h) / bars, 1f, MaxBarGrowth);
        PlaceBar(topBar, grow, canvas.X, topBar.Height * grow * 0.5f + h * 0.5f);
        PlaceBar(bottomBar, grow, canvas.X, -(bottomBar.Height * grow * 0.5f) - h * 0.5f);
        guideText.AnchoredPosition = new Vector2(guideText.AnchoredPosition.X, (h - guideText.Height * fit) * 0.5f - GuideTextInset * fit);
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
