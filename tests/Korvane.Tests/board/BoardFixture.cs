using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.board;

/// <summary>
/// A headless scene with just what the board needs: the canvas, the scene manager with the tuning
/// values, and the game screen's layout with the board, its touch input, templates and parents.
/// Boards are set up exactly through the player record's saved board, which the first fill restores.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public const int Columns = 5;

    /// <summary>Rows on the default 1080 × 1920 screen.</summary>
    public const int Rows = 8;

    public BoardFixture(RuntimePlatform platform = RuntimePlatform.Desktop, Vector2? screen = null)
    {
        Host = new HeadlessGame(new HeadlessOptions { Platform = platform, Screen = screen ?? HeadlessOptions.PhoneScreen, Build = _ => Build() });
        Board = Game.main;
        Panel = UIManager.selfInstance.gamePanel;
        // The scene manager read a fresh player record and seeded the generator afresh when it woke, and
        // would reseed it afresh every few seconds: tests start past the tutorial on a fixed seed.
        UIManager.selfInstance.Enabled = false;
        Host.Services.Random.InitState(1);
        GameUser.Instance = new GameUser { guideStep = Game.GuideSteps };
    }

    public HeadlessGame Host { get; }

    public Game Board { get; }

    public GamePanel Panel { get; }

    public SceneObject Hand { get; private set; } = null!;

    public Scene Scene => Host.Scene;

    /// <summary>Starts a game whose cell (x, y) holds <paramref name="level"/>(x, y).</summary>
    public void StartGame(Func<int, int, int> level)
    {
        var saved = GameUser.Instance.lastGames;
        saved.Clear();
        for (int x = 0; x < Columns; x++)
        {
            for (int y = 0; y < Rows; y++)
            {
                saved.Add(level(x, y));
            }
        }
        Restart();
    }

    /// <summary>Starts a game from the saved board as it stands (random where it has no entry).</summary>
    public void Restart()
    {
        Panel.targetScore = 0;
        Board.GameInit();
        GameUser.Instance.lastGames.Clear();
    }

    /// <summary>Starts a game and lets it come to rest: the lock has run out and every dot sits on its cell.</summary>
    public void StartAtRest(Func<int, int, int> level)
    {
        StartGame(level);
        Settle();
    }

    /// <summary>Waits long enough for every glide, fill and lock to end.</summary>
    public void Settle() => Host.StepSeconds(2f);

    /// <summary>Every cell a different level: no move anywhere.</summary>
    public static int NoPair(int x, int y) => x + Columns * y;

    /// <summary>Every cell a different level but the two at the top of the last column: one move.</summary>
    public static int OnePair(int x, int y) => x == Columns - 1 && y == Rows - 1 ? NoPair(x, y - 1) : NoPair(x, y);

    /// <summary>A level with <paramref name="overrides"/> (x, y, level) on top of <paramref name="rest"/>.</summary>
    public static Func<int, int, int> With(Func<int, int, int> rest, params (int X, int Y, int Level)[] overrides) => (x, y) =>
    {
        foreach (var o in overrides)
        {
            if (o.X == x && o.Y == y)
            {
                return o.Level;
            }
        }
        return rest(x, y);
    };

    /// <summary>Row 0 holds <paramref name="levels"/> from column 0; every other cell holds <paramref name="filler"/>.</summary>
    public static Func<int, int, int> BottomRow(int[] levels, int filler = 8) => (x, y) => y == 0 && x < levels.Length ? levels[x] : filler;

    public Dot DotAt(int x, int y) => Board.dots[x][y] ?? throw new InvalidOperationException($"Cell ({x}, {y}) is empty.");

    /// <summary>The screen point over cell (x, y), moved by <paramref name="offsetInCells"/>.</summary>
    public Vector2 ScreenOf(int x, int y, Vector2 offsetInCells = default)
        => Host.ScreenPointOf(Board.Rect, Board.zeroPos + Board.cellWidth * (new Vector2(x, y) + offsetInCells));

    public void Press(int x, int y)
    {
        Host.Press(ScreenOf(x, y));
        Host.Step();
    }

    public void MoveTo(int x, int y, Vector2 offsetInCells = default)
    {
        Host.MoveTo(ScreenOf(x, y, offsetInCells));
        Host.Step();
    }

    public void Release()
    {
        Host.Release();
        Host.Step();
    }

    /// <summary>Presses on the first cell, moves through the others one frame each, and keeps the button down.</summary>
    public void Draw(params (int X, int Y)[] path)
    {
        Press(path[0].X, path[0].Y);
        foreach (var (x, y) in path.Skip(1))
        {
            MoveTo(x, y);
        }
    }

    /// <summary>Draws the path and lifts the finger at its last cell.</summary>
    public void Drag(params (int X, int Y)[] path)
    {
        Draw(path);
        Release();
    }

    /// <summary>The levels of the grid, by column and row; −1 for an empty cell.</summary>
    public int[,] Levels()
    {
        var levels = new int[Board.cellSizeX, Board.cellSizeY];
        for (int x = 0; x < Board.cellSizeX; x++)
        {
            for (int y = 0; y < Board.cellSizeY; y++)
            {
                levels[x, y] = Board.dots[x][y]?.numberLevel ?? -1;
            }
        }
        return levels;
    }

    /// <summary>Every dot widget ever made, active or in the pool.</summary>
    public List<Dot> AllDots()
    {
        var all = new List<Dot>();
        Board.dotsParent.GetComponentsInChildren(all, includeInactive: true);
        return all;
    }

    public List<Line> AllLines()
    {
        var all = new List<Line>();
        Board.linesParent.GetComponentsInChildren(all, includeInactive: true);
        return all;
    }

    public int ActiveDots() => AllDots().Count(d => d.gameObject.ActiveSelf);

    public void Dispose() => Host.Dispose();

    private void Build()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        DotTemplate.Register();
        LineTemplate.Register();
        new SceneObject("MalbryAds", root).AddComponent<MalbryAdsInstance>();
        // Before the screens, so that it finds the canvas and the bridge when it wakes.
        var manager = new SceneObject("UIManager", root).AddComponent<UIManager>();

        // The real game screen lends the board its widgets (hand, help area, celebration), but its own
        // steps stay off: these tests drive the board alone.
        var panel = GameScreenLayout.Build(root);
        panel.Enabled = false;
        panel.gameObject.SetActive(true);
        panel.gameGo.SetActive(true);
        // The bars are laid out by the screen's own steps, which stay off: left where they were
        // built, over the board's middle, they would catch the pointer meant for the board.
        panel.topRect.Owner.SetActive(false);
        panel.bottomRect.Owner.SetActive(false);
        manager.gamePanel = panel;
        manager.tipPanel = TipLayout.Build(root);
        Hand = panel.guideHand.Owner;
    }
}
