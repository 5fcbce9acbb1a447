using System.Numerics;
using Korvane.Engine;

namespace Korvane.Testing.Soak;

/// <summary>
/// One game of the soak: a fresh installation on its own data folder, played by a <see cref="SoakPlayer"/>
/// for a fixed stretch of game time with the invariants checked after every frame. Now and then the
/// app is closed and started again on the same data. The same seed and game number replay the same
/// game exactly.
/// </summary>
public static class SoakGame
{
    /// <summary>Game time each game is played for.</summary>
    public const float DefaultSeconds = 40f;

    /// <summary>The screen shapes games cycle through: a tall phone, a square window and a wide one.</summary>
    private static readonly Vector2[] Screens = { new(1080, 1920), new(1200, 1200), new(1920, 1080) };

    /// <summary>Plays game <paramref name="game"/> of the run with <paramref name="seed"/>.</summary>
    public static SoakResult Play(int seed, int game, float seconds = DefaultSeconds)
    {
        int gameSeed = unchecked(seed * 1_000_003 + game);
        var random = new Random(gameSeed);
        string dataDir = Path.Combine(Path.GetTempPath(), "korvane-soak-" + Guid.NewGuid().ToString("N"));
        var screen = Screens[game / 4 % Screens.Length];
        var result = new SoakResult(seed, game);
        var player = new SoakPlayer(random);
        var invariants = new BoardInvariants();
        var book = new ScoreBook();
        int merges = 0, undos = 0;
        var headless = Start(dataDir, screen, random);
        SetUpRecord(headless.User, game % 4);
        player.Game = headless;
        int frames = (int)Math.Round(seconds / HeadlessGame.FrameTime);
        int calls = 0, logLines = 0, undoEvents = 0;
        try
        {
            for (int frame = 0; frame < frames && result.Violation == null; frame++)
            {
                result.Frames = frame + 1;
                var ui = headless.Ui;
                var board = ui.gamePanel.gameGo.GetComponent<Game>()!;
                var screenPanel = ui.gamePanel;
                book.BeforeFrame(board, screenPanel, undoEvents);
                player.Act();
                headless.Step();
                (calls, undoEvents, bool left) = ReadCalls(headless, calls, undoEvents);
                result.Violation = invariants.Violation(board)
                    ?? book.AfterFrame(board, screenPanel, undoEvents)
                    ?? LoggedException(headless, ref logLines);
                result.Note(headless);
                if (result.Violation == null && (left || random.Next(20_000) == 0))
                {
                    // The app leaves (the back key on the title) or is closed: it starts again on its data.
                    headless.Dispose();
                    headless = Start(dataDir, screen, random);
                    player.Game = headless;
                    calls = logLines = undoEvents = 0;
                    // The new run shows no score until its game screen opens and restores one.
                    (merges, undos) = (merges + book.Merges, undos + book.Undos);
                    book = new ScoreBook();
                    result.AppStarts++;
                }
            }
        }
        catch (Exception e)
        {
            result.Violation = $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}";
        }
        finally
        {
            headless.Dispose();
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
        result.Merges = merges + book.Merges;
        result.Undos = undos + book.Undos;
        return result;
    }

    private static HeadlessGame Start(string dataDir, Vector2 screen, Random random)
    {
        var game = new HeadlessGame(new HeadlessOptions { DataDir = dataDir, Screen = screen, Seed = random.Next() });
        // The scene manager seeds the generator afresh from the clock and a GUID when it wakes and every
        // few seconds, and so does the title when it picks a theme in its first frame: a replay must not.
        game.Ui.Enabled = false;
        game.Step();
        game.Services.Random.InitState(random.Next());
        return game;
    }

    /// <summary>Kind 0 starts with the tutorial; 1 past it; 2 on a saved board with one move; 3 on one without any.</summary>
    private static void SetUpRecord(GameUser user, int kind)
    {
        if (kind == 0)
        {
            return;
        }
        user.guideStep = Game.GuideSteps;
        if (kind >= 2)
        {
            // Forty different levels: no two neighbours match, whatever the board's shape.
            user.lastGames.AddRange(Enumerable.Range(0, 40));
            if (kind == 2)
            {
                // Cells 0 and 1 are the bottom two of the first column.
                user.lastGames[1] = 0;
            }
        }
    }

    /// <summary>Counts the undo events among the native calls since <paramref name="seen"/>, and whether the game asked to leave.</summary>
    private static (int Seen, int UndoEvents, bool Left) ReadCalls(HeadlessGame game, int seen, int undoEvents)
    {
        var calls = game.Sdk.Calls;
        bool left = false;
        for (; seen < calls.Count; seen++)
        {
            var (bridge, code, message) = calls[seen];
            if (bridge == "ads" && code == MalbryAds.MA_ADD_UM_EVENT && message == NativeMessages.EventTipUndo)
            {
                undoEvents++;
            }
            left |= bridge == "ads" && code == MalbryAds.MA_LEAVE_GAME;
        }
        return (seen, undoEvents, left);
    }

    private static string? LoggedException(HeadlessGame game, ref int seen)
    {
        var lines = game.LogLines;
        for (; seen < lines.Count; seen++)
        {
            if (lines[seen].Contains("Exception", StringComparison.Ordinal))
            {
                return "the log holds an exception: " + lines[seen];
            }
        }
        return null;
    }
}
