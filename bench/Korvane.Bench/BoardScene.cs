using System.Numerics;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>A headless scene with the board and what it needs, on a 1080 × 1920 screen (5 × 8 cells).</summary>
internal sealed class BoardScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "korvane-bench-" + Guid.NewGuid().ToString("N"));

    public BoardScene()
    {
        var log = new Log(_ => { });
        var assets = new AssetStore(Path.Combine(AppContext.BaseDirectory, "Resources"), log);
        var services = new SceneServices(log, new PreferenceStore(dataDir, log), assets, new SilentAudioDevice(), RuntimePlatform.Desktop);
        Host = new GameHost(new HeadlessBackend(new Vector2(1080, 1920)), services);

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

        // Past the tutorial, on a fixed seed that the scene manager does not renew.
        manager.Enabled = false;
        services.Random.InitState(1);
        GameUser.Instance = new GameUser { guideStep = Game.GuideSteps };
    }

    public GameHost Host { get; }

    public Game Board { get; }

    /// <summary>Starts a game and runs frames until every dot rests on its cell and the lock has run out.</summary>
    public void StartAtRest()
    {
        Board.GameInit();
        // Only 2s from here on: the board always has a move, so no end of game interrupts the runs.
        Board.nowMaxLv = 1;
        for (int i = 0; i < 180; i++)
        {
            Host.RunFrame(FrameTime);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static SceneObject Layer(SceneObject board, string name)
    {
        var layer = new SceneObject(name, board);
        layer.Rect.Stretch();
        return layer;
    }
}
