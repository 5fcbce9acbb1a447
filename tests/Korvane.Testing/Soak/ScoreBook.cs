namespace Korvane.Testing.Soak;

/// <summary>
/// Keeps the score a game must show: what every merge summed, less what every undo gave back. Read
/// the board before a frame with <see cref="BeforeFrame"/> and book the frame with <see cref="AfterFrame"/>.
/// A game starts from the score it restored (zero for a new one).
/// </summary>
public sealed class ScoreBook
{
    private long chainSum;
    private Game.SimpleDot? undoTarget;
    private long undoScore;
    private bool guide;
    private int undos;
    private bool screenShown;

    /// <summary>The score the game must show.</summary>
    public long Expected { get; private set; }

    public int Merges { get; private set; }

    public int Undos { get; private set; }

    /// <summary>Notes what the frame about to run can change: the chain that may merge, the record an undo gives back.</summary>
    public void BeforeFrame(Game board, GamePanel screen, int undoEvents)
    {
        chainSum = 0;
        foreach (var line in board.linkLines)
        {
            chainSum += line.linkDots[0].Owner.GetComponent<Dot>()!.number;
        }
        undoTarget = board.undoDotTarget;
        undoScore = board.undoScore;
        guide = board.isGuide;
        undos = undoEvents;
        screenShown = screen.gameObject.ActiveSelf;
    }

    /// <summary>Books the frame that ran; the violation in a sentence, or null when the shown score is the booked one.</summary>
    public string? AfterFrame(Game board, GamePanel screen, int undoEvents)
    {
        bool opened = !screenShown && screen.gameObject.ActiveSelf;
        if (opened && screen.nowScore != screen.targetScore)
        {
            return $"the game screen opened showing {screen.nowScore} for a score of {screen.targetScore}";
        }
        // A game starts (new, or the unfinished one restored) with no touch yet: nothing can have merged
        // since, and it goes on from the score it starts with.
        if (board.touchTime == 0)
        {
            Expected = screen.targetScore;
            return null;
        }
        bool merged = board.undoDotTarget != null && board.undoDotTarget != undoTarget;
        bool lastTutorialMerge = guide && !board.isGuide;
        if (merged || lastTutorialMerge)
        {
            if (merged && board.undoScore != -chainSum)
            {
                return $"a chain summing {chainSum} left {board.undoScore} to undo";
            }
            Merges++;
            Expected += chainSum;
        }
        if (undoEvents > undos)
        {
            Undos++;
            Expected += undoScore;
        }
        return screen.targetScore == Expected ? null : $"the score is {screen.targetScore}, but merges less undos make {Expected}";
    }
}
