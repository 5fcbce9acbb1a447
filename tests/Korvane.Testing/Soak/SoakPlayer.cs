using System.Numerics;
using Korvane.Engine;

namespace Korvane.Testing.Soak;

/// <summary>
/// A random player of the whole game: finger strokes that start on dots or anywhere, wander, follow
/// chains or not and lift anywhere, quick taps, the buttons of whatever screen is on top (helps,
/// pause and resume, restart, revive taken or declined, the result's buttons, settings...), the back
/// key, the window sent to the background and back, and now and then a click anywhere at all.
/// </summary>
public sealed class SoakPlayer
{
    private readonly Random random;
    private readonly List<Button> buttons = new();
    private HeadlessGame game = null!;
    private bool down;
    private int framesToLift;
    private (int X, int Y) at;

    public SoakPlayer(Random random) => this.random = random;

    /// <summary>The game being played; set again when the app starts anew on the same data.</summary>
    public HeadlessGame Game
    {
        get => game;
        set
        {
            game = value;
            down = false;
        }
    }

    /// <summary>The board of the game being played (its own, not the last one that woke in this process).</summary>
    private Game Board => game.Ui.gamePanel.gameGo.GetComponent<Game>()!;

    /// <summary>Chooses this frame's input; the caller then steps the frame.</summary>
    public void Act()
    {
        if (game.Backend.InBackground)
        {
            // Away for a moment, then back.
            if (Chance(5))
            {
                game.Backend.InBackground = false;
            }
            return;
        }
        if (down)
        {
            MoveOrLift();
            return;
        }
        string top = TopPanel();
        if (top == nameof(GamePanel) && Game.Ui.gamePanel.gameObject.ActiveSelf)
        {
            PlayBoard();
        }
        else if (top == nameof(MenuPanel) && Chance(3))
        {
            Tap(Button(Game.Ui.menuPanel.gameObject, "txtStartButton"));
        }
        else if (Chance(3))
        {
            TapAnyButtonOf(Panel(top));
        }
        else if (Chance(0.3))
        {
            game.PressBack();
        }
    }

    private void PlayBoard()
    {
        if (Chance(30))
        {
            Press();
        }
        else if (Chance(0.8))
        {
            // Pause, the help button, hint, remove, undo, cancel.
            TapAnyButtonOf(Game.Ui.gamePanel.gameObject);
        }
        else if (Chance(0.1))
        {
            game.PressBack();
        }
        else if (Chance(0.05))
        {
            game.Backend.InBackground = true;
        }
        else if (Chance(0.1))
        {
            TapAnyButtonOf(null);
        }
    }

    /// <summary>Puts the finger down: mostly on a dot, sometimes anywhere on the screen.</summary>
    private void Press()
    {
        var board = Board;
        down = true;
        framesToLift = -1;
        int roll = random.Next(100);
        if (roll < 60 && AnyDot(board) is { } dot)
        {
            at = dot;
            game.Press(Cell(at));
        }
        else if (roll < 85)
        {
            at = (random.Next(-1, board.cellSizeX + 1), random.Next(-1, board.cellSizeY + 1));
            game.Press(Cell(at));
        }
        else
        {
            game.Press(Anywhere());
        }
    }

    private void MoveOrLift()
    {
        if (framesToLift >= 0)
        {
            if (framesToLift-- == 0)
            {
                Lift();
            }
            return;
        }
        int roll = random.Next(100);
        if (roll < 12)
        {
            Lift();
        }
        else if (roll < 80)
        {
            at = roll < 60 && JoinableNeighbour() is { } next ? next : (at.X + random.Next(-1, 2), at.Y + random.Next(-1, 2));
            game.MoveTo(Cell(at));
        }
        else if (roll < 83)
        {
            game.MoveTo(Anywhere());
        }
    }

    private void Lift()
    {
        game.Release();
        down = false;
    }

    /// <summary>A press on a button, lifted one to three frames later (a quick tap removes a dot while the removal is armed).</summary>
    private void Tap(Button? button)
    {
        if (button == null)
        {
            return;
        }
        game.Press(game.ScreenPointOf(button.gameObject.Rect));
        down = true;
        framesToLift = random.Next(3);
    }

    /// <summary>A tap on a random shown button below <paramref name="panel"/>, or anywhere in the scene when it is null.</summary>
    private void TapAnyButtonOf(SceneObject? panel)
    {
        buttons.Clear();
        if (panel != null)
        {
            panel.GetComponentsInChildren(buttons, includeInactive: false);
        }
        else
        {
            foreach (var root in game.Scene.Roots)
            {
                root.GetComponentsInChildren(buttons, includeInactive: false);
            }
        }
        buttons.RemoveAll(b => !b.Enabled || !b.Interactable);
        if (buttons.Count > 0)
        {
            Tap(buttons[random.Next(buttons.Count)]);
        }
    }

    /// <summary>A cell that holds a dot, found by a few random looks (the tutorial's boards hold only a few).</summary>
    private (int X, int Y)? AnyDot(Game board)
    {
        if (board.dots == null)
        {
            return null;
        }
        for (int tries = 0; tries < 40; tries++)
        {
            int x = random.Next(board.cellSizeX);
            int y = random.Next(board.cellSizeY);
            if (board.dots[x][y] != null)
            {
                return (x, y);
            }
        }
        return null;
    }

    /// <summary>A neighbour of the finger's cell whose dot the chain would take, if there is one.</summary>
    private (int X, int Y)? JoinableNeighbour()
    {
        var b = Board;
        if (b.linkLines.Count == 0 || b.dots == null)
        {
            return null;
        }
        for (int tries = 0; tries < 8; tries++)
        {
            int x = at.X + random.Next(-1, 2);
            int y = at.Y + random.Next(-1, 2);
            if ((x, y) != at && x >= 0 && x < b.cellSizeX && y >= 0 && y < b.cellSizeY
                && b.dots[x][y] is { } dot && (dot.numberLevel == b.nowLinkLv || dot.numberLevel == b.maxLinkLv))
            {
                return (x, y);
            }
        }
        return null;
    }

    /// <summary>The screen point over cell (x, y), a little off its centre.</summary>
    private Vector2 Cell((int X, int Y) cell)
    {
        var b = Board;
        var jitter = new Vector2((float)(random.NextDouble() - 0.5) * 0.9f, (float)(random.NextDouble() - 0.5) * 0.9f);
        return game.ScreenPointOf(b.Rect, b.zeroPos + b.cellWidth * (new Vector2(cell.X, cell.Y) + jitter));
    }

    private Vector2 Anywhere()
    {
        var screen = game.Backend.ScreenSize;
        return new Vector2((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y);
    }

    /// <summary>The name of the screen drawn on top: the last active panel in drawing order, leaving out the top bar.</summary>
    private string TopPanel()
    {
        string top = "";
        foreach (var root in game.Scene.Roots)
        {
            foreach (var child in root.Children)
            {
                if (child.ActiveInHierarchy && child.GetComponent<BasePanel>() != null && child.Name != nameof(Korvane.TopPanel))
                {
                    top = child.Name;
                }
            }
        }
        return top;
    }

    private SceneObject? Panel(string name)
    {
        foreach (var root in game.Scene.Roots)
        {
            foreach (var child in root.Children)
            {
                if (child.Name == name)
                {
                    return child;
                }
            }
        }
        return null;
    }

    private static Button? Button(SceneObject panel, string name) => panel.Find(name)?.GetComponent<Button>();

    /// <summary>True with <paramref name="percent"/> per cent.</summary>
    private bool Chance(double percent) => random.NextDouble() * 100 < percent;
}
