namespace Korvane.Testing.Soak;

/// <summary>
/// What must hold of the board after every frame, whatever the player did: outside the tutorial the
/// grid full (a merge or a removal refills in the same call, so it is full whenever input unlocks);
/// every dot and line either in use or in its pool, exactly once; every level a dot can show. Reusable sets keep a check cheap enough for every frame of a long run.
/// </summary>
public sealed class BoardInvariants
{
    private readonly HashSet<Dot> inGrid = new();
    private readonly HashSet<Dot> pooled = new();
    private readonly HashSet<Line> chained = new();
    private readonly HashSet<Line> pooledLines = new();
    private readonly List<Dot> allDots = new();
    private readonly List<Line> allLines = new();

    /// <summary>The first invariant <paramref name="board"/> breaks, in a sentence; null when it keeps them all.</summary>
    public string? Violation(Game board)
    {
        if (board.dots == null)
        {
            return null;
        }
        return GridViolation(board) ?? DotViolation(board) ?? LineViolation(board);
    }

    private string? GridViolation(Game board)
    {
        inGrid.Clear();
        bool mustBeFull = board.status != PLAYSTATUS.NONE && !board.isGuide;
        for (int x = 0; x < board.dots.Length; x++)
        {
            for (int y = 0; y < board.dots[x].Length; y++)
            {
                var dot = board.dots[x][y];
                if (dot == null)
                {
                    if (mustBeFull)
                    {
                        return board.holdTouchTim <= 0 && board.status == PLAYSTATUS.RUN
                            ? $"cell ({x}, {y}) is empty while input is unlocked outside the tutorial"
                            : $"cell ({x}, {y}) is empty outside the tutorial";
                    }
                    continue;
                }
                if (dot.numberLevel < 0 || dot.numberLevel > NumberLevels.MaxLevel)
                {
                    return $"cell ({x}, {y}) holds level {dot.numberLevel}";
                }
                if (!dot.gameObject.ActiveSelf)
                {
                    return $"cell ({x}, {y}) holds a dot that is not shown";
                }
                if (dot.mPos.X != x || dot.mPos.Y != y)
                {
                    return $"cell ({x}, {y}) holds a dot that believes it is at ({dot.mPos.X}, {dot.mPos.Y})";
                }
                if (!inGrid.Add(dot))
                {
                    return $"a dot is in two cells, one of them ({x}, {y})";
                }
            }
        }
        return null;
    }

    private string? DotViolation(Game board)
    {
        pooled.Clear();
        foreach (var dot in board.cacheDots)
        {
            if (!pooled.Add(dot))
            {
                return "a dot is in the pool twice";
            }
        }
        allDots.Clear();
        board.dotsParent.GetComponentsInChildren(allDots, includeInactive: true);
        var tweens = board.gameObject.Scene.Tweens;
        foreach (var dot in allDots)
        {
            bool inPool = pooled.Contains(dot);
            bool placed = inGrid.Contains(dot);
            if (inPool && placed)
            {
                return $"a dot at ({dot.mPos.X}, {dot.mPos.Y}) is both on the board and in the pool";
            }
            if (inPool == dot.gameObject.ActiveSelf)
            {
                return inPool ? "a pooled dot is shown" : "a dot that is not pooled is hidden";
            }
            // Neither: on its way out, gliding into a merge target or off the top, or shrinking away.
            if (!inPool && !placed && dot.mvToTarget == null && !dot.mvToDead && !tweens.IsTweening(dot.gameObject))
            {
                return $"a dot at ({dot.mPos.X}, {dot.mPos.Y}) is neither on the board, nor in the pool, nor on its way out";
            }
        }
        return null;
    }

    private string? LineViolation(Game board)
    {
        chained.Clear();
        foreach (var line in board.linkLines)
        {
            if (!chained.Add(line))
            {
                return "a line is in the chain twice";
            }
        }
        pooledLines.Clear();
        foreach (var line in board.cacheLines)
        {
            if (!pooledLines.Add(line))
            {
                return "a line is in the pool twice";
            }
        }
        allLines.Clear();
        board.linesParent.GetComponentsInChildren(allLines, includeInactive: true);
        foreach (var line in allLines)
        {
            bool inChain = chained.Contains(line);
            if (inChain == pooledLines.Contains(line))
            {
                return inChain ? "a line is in the chain and in the pool" : "a line is neither in the chain nor in the pool";
            }
            if (inChain != line.gameObject.ActiveSelf)
            {
                return inChain ? "a chained line is hidden" : "a pooled line is shown";
            }
        }
        return null;
    }
}
