using System.Numerics;
using Korvane.Engine;
using Korvane.Tests.presentation;

namespace Korvane.Tests.scene;

/// <summary>The game screen's drawing order while new dots fall in: background, snow, board panel, dots inside the board's clip, then the bars.</summary>
public class LayeringTests
{
    [Fact]
    public void SnowFallsBehindTheBoardAndFallingAndUndoneDotsAreClippedBeforeTheBarsAreDrawn()
    {
        using var s = new GameScreensScene();
        s.SaveBoard(GameScreensScene.Twos);
        s.UI.bkgPanel.SelectTheme(FestivePeriod.FestiveTheme);
        s.OpenGame();
        s.WaitFor(s.Game);
        int top = GameScreensScene.Rows - 1;
        Merge(s, (0, top), (1, top - 1));
        // The new dot has just been born above the board and is on its way in.
        s.Host.Step(3);
        CheckLayers(s, reachingOut: true);

        s.Host.StepSeconds(1.5f);
        s.Game.OnUndo();
        s.Host.Step(3);
        CheckLayers(s, reachingOut: false);
    }

    /// <summary>
    /// Checks one frame's order; with <paramref name="reachingOut"/>, a dot also reaches past the
    /// board's top edge, so the clip is what keeps it off the top bar.
    /// </summary>
    private static void CheckLayers(GameScreensScene s, bool reachingOut)
    {
        var items = s.Host.Host.RenderList.Items;
        var board = s.Board.Rect;
        int face = Index(items, "board panel", i => i.Kind == DrawKind.Image && i.Sprite == Sprites.Rounded && i.Color == ThemeTints.All[FestivePeriod.FestiveTheme].board);
        int clip = Index(items, "clip of the board", i => i.Kind == DrawKind.PushClip && i.World == board.WorldMatrix);
        int unclip = clip + Index(items.Skip(clip).ToList(), "end of the clip", i => i.Kind == DrawKind.PopClip);
        int pause = Index(items, "pause button", i => i.Sprite == Sprites.IconPause);
        int lastFlake = items.Select((item, i) => (item, i)).Last(p => p.item.Sprite == Sprites.Snowflake).i;
        var dots = items.Select((item, i) => (item, i)).Where(p => p.item.Sprite == Sprites.Circle && Res.LevelColor.Contains(p.item.Color with { A = 1 })).ToList();

        Assert.True(lastFlake < face, "a snowflake is drawn over the board");
        Assert.True(face < clip && unclip < pause, "the board, its clip and the bars are out of order");
        Assert.Equal(GameScreensScene.Columns * GameScreensScene.Rows, dots.Count);
        Assert.All(dots, d => Assert.InRange(d.i, clip + 1, unclip - 1));
        float boardTop = Vector2.Transform(board.LocalBounds.Min + board.LocalBounds.Size, board.WorldMatrix).Y;
        Assert.Equal(reachingOut, dots.Exists(d => Vector2.Transform(d.item.Min + d.item.Size, d.item.World).Y > boardTop));
    }

    private static int Index(IReadOnlyList<DrawItem> items, string what, Func<DrawItem, bool> match)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (match(items[i]))
            {
                return i;
            }
        }
        Assert.Fail($"the frame draws no {what}");
        return -1;
    }

    private static void Merge(GameScreensScene s, (int X, int Y) from, (int X, int Y) to)
    {
        var board = s.Board;
        s.Host.Press(s.Host.ScreenPointOf(board.Rect, board.CellCentre(from.X, from.Y)));
        s.Host.Step();
        s.Host.MoveTo(s.Host.ScreenPointOf(board.Rect, board.CellCentre(to.X, to.Y)));
        s.Host.Step();
        s.Host.Release();
        s.Host.Step();
    }
}
