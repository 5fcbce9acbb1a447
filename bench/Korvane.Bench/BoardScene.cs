using System.Numerics;
using Korvane.Engine;
using Korvane.Testing;

namespace Korvane.Bench;

/// <summary>A headless game with only the board and what it needs, on a 1080 × 1920 screen (5 × 8 cells).</summary>
internal sealed class BoardScene : IDisposable
{
    /// <summary>Three seconds: every dot rests on its cell and the lock has run out.</summary>
    private const int FramesToRest = 180;

    private readonly HeadlessGame game;

    public BoardScene()
    {
        game = new HeadlessGame(new HeadlessOptions { Build = _ => Build() });
        // Past the tutorial, on a fixed seed that the scene manager does not renew.
        UIManager.selfInstance.Enabled = false;
        game.Services.Random.InitState(1);
        GameUser.Instance = new GameUser { guideStep = Game.GuideSteps };
    }

    public Game Board { get; private set; } = null!;

    /// <summary>Starts a game and runs frames until every dot rests on its cell and the lock has run out.</summary>
    public void StartAtRest()
    {
        Board.GameInit();
        // Only 2s from here on: the board always has a move, so no end of game interrupts the runs.
        Board.nowMaxLv = 1;
        game.Step(FramesToRest);
    }

    public void Dispose() => game.Dispose();

    private void Build()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        DotTemplate.Register();
        LineTemplate.Register();
        new SceneObject("MalbryAds", root).AddComponent<MalbryAdsInstance>();
        // The board only adds to the game screen's score here; the screen itself stays hidden.
        var screen = new SceneObject("GamePanel", root);
        screen.SetActive(false);
        var panel = screen.AddComponent<GamePanel>();
        var boardObject = new SceneObject("game", root);
        boardObject.AddComponent<TouchBase>();
        Board = boardObject.AddComponent<Game>();
        Board.offset = new Vector2(20, 20);
        Board.linesParent = Layer(boardObject, "lines");
        Board.dotsParent = Layer(boardObject, "dots");
        var manager = new SceneObject("UIManager", root).AddComponent<UIManager>();
        manager.gamePanel = panel;
    }

    private static SceneObject Layer(SceneObject board, string name)
    {
        var layer = new SceneObject(name, board);
        layer.Rect.Stretch();
        return layer;
    }
}
