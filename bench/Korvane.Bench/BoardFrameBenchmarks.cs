using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Korvane.Bench;

/// <summary>
/// The board's frame step (input lock, touch poll, every widget's step) on a full 5 × 8 board: at
/// rest, and while all of its dots fall in as a refill moves them. Neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBenchmarks : IDisposable
{
    /// <summary>Frames of one refill: the last of eight dots in a column starts 0.7 s in and lands within 0.8 s.</summary>
    private const int RefillFrames = 60;

    private BoardScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new BoardScene();
        scene.StartAtRest();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        scene.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void FrameAtRest() => scene.Board.FrameStep();

    /// <summary>
    /// Per frame of a refill: every dot is lifted to where a fill of its whole column would start it
    /// and sent to its cell with the fill's waits, then the frames of the fall run.
    /// </summary>
    [Benchmark(OperationsPerInvoke = RefillFrames)]
    public void FrameWhileRefilling()
    {
        var board = scene.Board;
        for (int x = 0; x < board.cellSizeX; x++)
        {
            for (int y = 0; y < board.cellSizeY; y++)
            {
                var dot = board.dots[x][y]!;
                dot.Rect.LocalPosition = board.zeroPos + board.cellWidth * new Vector2(x, board.cellSizeY + 1 + y);
                dot.UpdatePos(Game.FillStepTime * y, null, false);
            }
        }
        for (int i = 0; i < RefillFrames; i++)
        {
            board.FrameStep();
        }
    }

    /// <summary>
    /// A real refill after the bottom row is taken off: the dots go back to the pool, the column falls
    /// and new dots come in from the pool, then the frames of the fall run. Activating and
    /// deactivating widgets is the scene's own work, once per dot and not per frame.
    /// </summary>
    [Benchmark(OperationsPerInvoke = RefillFrames)]
    public void RefillAfterARowIsTaken()
    {
        var board = scene.Board;
        for (int x = 0; x < board.cellSizeX; x++)
        {
            board.dots[x][0]!.Clear(false);
            board.dots[x][0] = null;
        }
        board.FillDots(false);
        for (int i = 0; i < RefillFrames; i++)
        {
            board.FrameStep();
        }
    }
}
