using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The board: the grid of dots, the chain being drawn, the pools of spare dot and line widgets, the
/// play status and the input lock that holds touches back while dots move. There is one board,
/// reachable as <see cref="main"/>. It needs a <see cref="TouchBase"/> on its own object, added
/// before the board, and its rectangle's local origin at its centre.
/// </summary>
public partial class Game : Component
{
    /// <summary>The most rows the board ever has, however tall the screen.</summary>
    public const int MaxRows = 8;

    /// <summary>The board spans this part of the canvas width.</summary>
    public const float BoardWidthShare = 0.96f;

    /// <summary>Canvas height kept free for the bars above and below the board before rows are added.</summary>
    public const float BarsHeight = 300f;

    /// <summary>The highest level a new game starts from: new dots are 2, 4 or 8 until a merge goes higher.</summary>
    public const int StartMaxLevel = 3;

    /// <summary>In a column, each filled cell starts moving this long after the one below it.</summary>
    public const float FillStepTime = 0.1f;

    /// <summary>A fill locks input for this long plus <see cref="FillRowLockTime"/> per cell of its fullest column.</summary>
    public const float FillLockTime = 0.12f;

    public const float FillRowLockTime = 0.06f;

    /// <summary>The one board.</summary>
    public static Game main = null!;

    /// <summary>Writes the unfinished game without waiting for the disk.</summary>
    private static readonly Action WriteGame = Storage.SaveConfigWithoutSync;

    /// <summary>Callbacks run every frame with the unscaled frame time.</summary>
    public OnInvokeUpdate onInvokeUnscaleUpdate = new();

    /// <summary>Callbacks run every frame with the scaled frame time; every active dot and line is in it.</summary>
    public OnInvokeUpdate onInvokeScaleUpdate = new();

    /// <summary>Where dot widgets live; it shares the board rectangle's frame.</summary>
    public SceneObject dotsParent = null!;

    /// <summary>Where line widgets live; drawn before <see cref="dotsParent"/>, in the same frame.</summary>
    public SceneObject linesParent = null!;

    /// <summary>Inner margin of the board: x on the left and right, y at the bottom and top.</summary>
    public Vector2 offset;

    /// <summary>Columns; the tutorial needs at least five.</summary>
    public int cellSizeX = 5;

    /// <summary>Rows, fitted to the screen by <see cref="GameInit"/>.</summary>
    public int cellSizeY;

    public PLAYSTATUS status = PLAYSTATUS.NONE;

    public TouchBase touchBase = null!;

    /// <summary>Input lock in seconds: while above 0 every touch is ignored; when it runs out the end check runs.</summary>
    public float holdTouchTim;

    /// <summary>Unscaled time at which the current touch began.</summary>
    public float touchTime;

    /// <summary>Side of one cell in canvas units.</summary>
    public float cellWidth;

    /// <summary>Centre of cell (0, 0) in the board's units.</summary>
    public Vector2 zeroPos;

    /// <summary>Highest level reached in this game.</summary>
    public int nowMaxLv;

    /// <summary>Level of the chain's head.</summary>
    public int nowLinkLv = -1;

    /// <summary>The other level the next chain dot may have.</summary>
    public int maxLinkLv = -1;

    /// <summary>The grid: columns of rows, null where there is no dot.</summary>
    public Dot?[][] dots = null!;

    /// <summary>The chain being drawn, one line per chained dot; line k starts at chain dot k.</summary>
    public List<Line> linkLines = new();

    public Queue<Dot> cacheDots = new();

    public Queue<Line> cacheLines = new();

    /// <summary>The dots placed by the current tutorial step.</summary>
    public List<Dot> guideDot = new();

    /// <summary>The tutorial hand's progress along the chain, 0 to 1.</summary>
    public float guideMvTime;

    public bool needGuideHand = true;

    public bool isGuide = true;

    public TIPSTATUS tipStatus = TIPSTATUS.NONE;

    /// <summary>The dots taken by the last merge or removal; null when there is nothing to undo.</summary>
    public List<SimpleDot>? undoDotList;

    /// <summary>The last merge's target as it was before the merge; null after a removal.</summary>
    public SimpleDot? undoDotTarget;

    /// <summary>Points an undo adds back (minus what the last merge scored).</summary>
    public long undoScore;

    /// <summary>The eight neighbour offsets (dx, dy), clockwise from straight up.</summary>
    public int[,] CheckArrow = { { 0, 1 }, { 1, 1 }, { 1, 0 }, { 1, -1 }, { 0, -1 }, { -1, -1 }, { -1, 0 }, { -1, 1 } };

    private static GamePanel Panel => UIManager.selfInstance.gamePanel;

    protected override void Awake()
    {
        main = this;
        touchBase = gameObject.GetComponent<TouchBase>()
            ?? throw new InvalidOperationException($"The board needs a {nameof(TouchBase)} on its own object, added before it.");
        touchBase.onTouched = OnTouched;
    }

    protected override void Update() => FrameStep();

    /// <summary>Starts a new game, or restores the unfinished one from the player record, and may start the tutorial.</summary>
    public void GameInit()
    {
        GameClear(false);
        // A new game forgets the end or the tutorial step that the last one had scheduled.
        CancelInvoke(nameof(GameFinish));
        CancelInvoke(nameof(GuideFill));
        nowMaxLv = StartMaxLevel;
        holdTouchTim = 0;
        touchTime = 0;
        status = PLAYSTATUS.RUN;
        FitToCanvas();
        if (dots == null || dots.Length != cellSizeX || dots[0].Length != cellSizeY)
        {
            // The window may have changed shape since the last game: the grid follows the new size.
            dots = new Dot?[cellSizeX][];
            for (int x = 0; x < cellSizeX; x++)
            {
                dots[x] = new Dot?[cellSizeY];
            }
        }
        tipStatus = TIPSTATUS.NONE;
        ClearTipStatus();
        ClearUndo();
        isGuide = GameUser.Instance.guideStep < GuideSteps;
        if (isGuide)
        {
            GuideFill();
        }
        else
        {
            AudioSystem.playEffect(Res.SFX_PAGE_FLIP_MORE);
            FillDots(true);
        }
        FrameStep();
    }

    /// <summary>Empties the tutorial list, clears every dot of the grid with <c>Clear(isRemove)</c> and the whole chain.</summary>
    public void GameClear(bool isRemove)
    {
        guideDot.Clear();
        if (dots != null)
        {
            foreach (var column in dots)
            {
                for (int y = 0; y < column.Length; y++)
                {
                    column[y]?.Clear(isRemove);
                    column[y] = null;
                }
            }
        }
        ClearLine(isRemove, -1);
    }

    /// <summary>
    /// Lets dots fall into empty cells and brings new ones in from the top until every cell holds a
    /// dot, then extends the input lock for the moves. The first fill of a game takes the saved board.
    /// </summary>
    public void FillDots(bool firstFill)
    {
        int mostMoved = 0;
        bool badSave = false;
        for (int x = 0; x < cellSizeX; x++)
        {
            var column = dots[x];
            int moved = 0;
            int born = 1;
            for (int y = 0; y < cellSizeY; y++)
            {
                if (column[y] != null)
                {
                    continue;
                }
                int above = y + 1;
                while (above < cellSizeY && column[above] == null)
                {
                    above++;
                }
                Dot dot;
                if (above < cellSizeY)
                {
                    dot = column[above]!;
                    column[above] = null;
                    column[y] = dot;
                    dot.mPos.Y = y;
                }
                else
                {
                    int level = DrawLevel(firstFill, x * cellSizeY + y, ref badSave);
                    var start = new Vector2(zeroPos.X + cellWidth * x, zeroPos.Y + cellWidth * (cellSizeY + born));
                    dot = NewDot(level, x, y, start);
                    column[y] = dot;
                    born++;
                }
                dot.UpdatePos(FillStepTime * moved, null, false);
                moved++;
            }
            mostMoved = Math.Max(mostMoved, moved);
        }
        holdTouchTim += FillLockTime + FillRowLockTime * mostMoved;
        if (badSave)
        {
            gameObject.Scene.Services.Log.Warn($"The saved board holds levels outside 0 to {NumberLevels.MaxLevel}; those cells got new levels.");
        }
    }

    /// <summary>Takes a dot from the pool (or makes one), shows <paramref name="numberLevel"/> at <paramref name="startPos"/> and glides it to cell (x, y).</summary>
    public Dot NewDot(int numberLevel, int x, int y, Vector2 startPos)
    {
        var dot = cacheDots.Count > 0 ? cacheDots.Dequeue() : Make<Dot>(Res.GAME_DOT, dotsParent);
        dot.UpdateNumLevel(numberLevel);
        Place(dot.gameObject, dotsParent);
        dot.mPos = new Vector2(x, y);
        dot.Rect.LocalPosition = startPos;
        dot.UpdatePos(0, null, false);
        dot.gameObject.SetActive(true);
        return dot;
    }

    /// <summary>Takes a line from the pool (or makes one) that starts at <paramref name="lDot"/> in its colour.</summary>
    public Line NewLine(Dot lDot)
    {
        var line = cacheLines.Count > 0 ? cacheLines.Dequeue() : Make<Line>(Res.GAME_LINE, linesParent);
        line.UpdateNumLevel(lDot.numberLevel);
        Place(line.gameObject, linesParent);
        line.linkDots.Add(lDot.Rect);
        line.gameObject.SetActive(true);
        return line;
    }

    /// <summary>Gives a dot back to the pool; a dot already there is not queued twice.</summary>
    public void RecycleDot(Dot dot)
    {
        if (!cacheDots.Contains(dot))
        {
            cacheDots.Enqueue(dot);
        }
    }

    /// <summary>Gives a line back to the pool; a line already there is not queued twice.</summary>
    public void RecycleLine(Line line)
    {
        if (!cacheLines.Contains(line))
        {
            cacheLines.Enqueue(line);
        }
    }

    /// <summary>Takes up to <paramref name="maxNum"/> lines off the end of the chain; −1 takes them all.</summary>
    public void ClearLine(bool isRemove, int maxNum)
    {
        while (linkLines.Count > 0 && maxNum != 0)
        {
            int last = linkLines.Count - 1;
            linkLines[last].Clear(isRemove);
            linkLines.RemoveAt(last);
            maxNum--;
        }
    }

    /// <summary>The touch callback: converts the screen point into the board's units and dispatches; dropped while locked or not running.</summary>
    public void OnTouched(int index, TouchBaseType touchType, Vector3 touchPos)
    {
        if (holdTouchTim > 0 || status != PLAYSTATUS.RUN)
        {
            return;
        }
        if (!UIManager.selfInstance.canvas.ScreenToLocal(Rect, new Vector2(touchPos.X, touchPos.Y), out var point))
        {
            return;
        }
        switch (touchType)
        {
            case TouchBaseType.TouchMove:
                HoldTouch(point);
                break;
            case TouchBaseType.TouchBegan:
                StartTouch(point);
                break;
            default:
                EndTouch(point);
                break;
        }
    }

    /// <summary>The board's frame step: input lock, touch poll, widget steps, tutorial hand. Allocates nothing, but for the save when the board settles.</summary>
    internal void FrameStep()
    {
        var scene = gameObject.Scene;
        float dt = scene.DeltaTime;
        float unscaled = scene.UnscaledDeltaTime;
        if (holdTouchTim > 0 && status == PLAYSTATUS.RUN)
        {
            holdTouchTim -= dt;
            if (holdTouchTim <= 0)
            {
                holdTouchTim = 0;
                if (!isGuide)
                {
                    Settled();
                }
            }
        }
        touchBase.InvokeUpdate(dt);
        if (onInvokeScaleUpdate.Count > 0)
        {
            onInvokeScaleUpdate.Invoke(dt);
        }
        if (onInvokeUnscaleUpdate.Count > 0)
        {
            onInvokeUnscaleUpdate.Invoke(unscaled);
        }
        if (isGuide)
        {
            MoveGuideHand(dt);
        }
    }

    /// <summary>
    /// The lock ran out after a merge, a removal or a revive: the end check runs, and on the desktop the
    /// unfinished game is written as soon as the frame that shows it is on screen, so that a killed
    /// process loses at most the chain in progress. The write does not wait for the disk; pausing and
    /// leaving do.
    /// </summary>
    private void Settled()
    {
        CheckEnd();
        if (gameObject.Scene.Services.Platform == RuntimePlatform.Desktop)
        {
            GameUser.Instance.SaveLastGameData();
            gameObject.Scene.Services.AfterShown.Add(WriteGame);
        }
    }

    /// <summary>The centre of cell (x, y) in the board's units.</summary>
    internal Vector2 CellCentre(float x, float y) => zeroPos + cellWidth * new Vector2(x, y);

    private void FitToCanvas()
    {
        var canvas = UIManager.selfInstance.canvas.Rect.Size;
        cellSizeY = cellSizeX;
        float boardWidth = BoardWidthShare * canvas.X;
        cellWidth = (boardWidth - 2 * offset.X) / cellSizeX;
        if (canvas.Y - BarsHeight > canvas.X)
        {
            cellSizeY = cellSizeX + (int)MathF.Floor((canvas.Y - BarsHeight) / cellWidth - cellSizeX);
        }
        cellSizeY = Math.Min(cellSizeY, MaxRows);
        float boardHeight = 2 * offset.Y + cellWidth * cellSizeY;
        Rect.Size = new Vector2(boardWidth, boardHeight);
        zeroPos = new Vector2(offset.X - boardWidth / 2 + cellWidth / 2, offset.Y - boardHeight / 2 + cellWidth / 2);
    }

    /// <summary>A new dot's level: drawn below min(highest level, rows + extra); on the first fill the saved level wins.</summary>
    private int DrawLevel(bool firstFill, int index, ref bool badSave)
    {
        int extra = UIManager.selfInstance.MAinstance.gameExtraLevel;
        int level = gameObject.Scene.Services.Random.Range(0, Math.Min(nowMaxLv, cellSizeY + extra));
        var saved = GameUser.Instance.lastGames;
        if (!firstFill || index >= saved.Count)
        {
            return level;
        }
        int savedLevel = saved[index];
        if (savedLevel < 0 || savedLevel > NumberLevels.MaxLevel)
        {
            // A level no dot can show: the cell keeps the drawn one rather than breaking the board.
            badSave = true;
            return level;
        }
        nowMaxLv = Math.Max(nowMaxLv, savedLevel);
        return savedLevel;
    }

    /// <summary>The cell under a point: the nearest integers, an exact half going to the even one.</summary>
    private bool CellAt(Vector2 pos, out int x, out int y)
    {
        x = (int)MathF.Round((pos.X - zeroPos.X) / cellWidth, MidpointRounding.ToEven);
        y = (int)MathF.Round((pos.Y - zeroPos.Y) / cellWidth, MidpointRounding.ToEven);
        return IsOnBoard(x, y);
    }

    private bool IsOnBoard(int x, int y) => x >= 0 && x < cellSizeX && y >= 0 && y < cellSizeY;

    private Dot? DotAt(Vector2 pos) => CellAt(pos, out int x, out int y) ? dots[x][y] : null;

    /// <summary>The dot next to <paramref name="dot"/> in direction <paramref name="arrow"/> of <see cref="CheckArrow"/>; null off the board.</summary>
    private Dot? Neighbour(Dot dot, int arrow)
    {
        int x = (int)dot.mPos.X + CheckArrow[arrow, 0];
        int y = (int)dot.mPos.Y + CheckArrow[arrow, 1];
        return IsOnBoard(x, y) ? dots[x][y] : null;
    }

    private static T Make<T>(string template, SceneObject parent) where T : Widget
    {
        var made = Scene.Current.Services.Assets.Instantiate(template, parent)
            ?? throw new InvalidOperationException($"The board cannot run without the template {template}.");
        return made.GetComponent<T>() ?? throw new InvalidOperationException($"The template {template} has no {typeof(T).Name}.");
    }

    private static void Place(SceneObject widget, SceneObject parent)
    {
        widget.SetParent(parent);
        widget.Rect.LocalPosition = Vector2.Zero;
        widget.Rect.Scale = Vector3.One;
    }
}
