using System.Globalization;
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A temporary host for the board until the game screen exists: the board on a rounded panel in the
/// middle of the canvas, played with the mouse; the score above it; H hint, R remove, U undo,
/// C cancel, Space a new game. It builds its own game screen stub.
/// </summary>
public static class BoardPlayground
{
    private const float BoardMargin = 20f;
    private const float ScoreGap = 90f;

    private static readonly Color BackgroundColor = Color.FromHex("#F4F1EA");
    private static readonly Color BoardColor = Color.FromHex("#E4DED2");
    private static readonly Color ScoreColor = Color.FromHex("#4A4E57");

    /// <summary>Builds the playground under <paramref name="canvasRoot"/> and starts a game on its first frame.</summary>
    public static void Build(SceneObject canvasRoot)
    {
        DotTemplate.Register();
        LineTemplate.Register();

        var background = new SceneObject("background", canvasRoot);
        background.Rect.Stretch();
        background.AddComponent<Image>().Color = BackgroundColor;

        var screen = new SceneObject("GamePanel", canvasRoot);
        var gamePanel = screen.AddComponent<GamePanel>();
        var keys = screen.AddComponent<PlaygroundKeys>();

        var boardObject = new SceneObject("game", canvasRoot);
        var panel = boardObject.AddComponent<Image>();
        panel.Sprite = "rounded";
        panel.Color = BoardColor;
        panel.RaycastTarget = false;
        boardObject.AddComponent<TouchBase>();
        var board = boardObject.AddComponent<Game>();
        board.cellSizeX = 5;
        board.offset = new Vector2(BoardMargin, BoardMargin);
        board.linesParent = Layer(boardObject, "lines");
        board.dotsParent = Layer(boardObject, "dots");

        var hand = new SceneObject("guideHand", boardObject);
        hand.Rect.Pivot = new Vector2(0.35f, 0.95f);
        hand.Rect.SizeDelta = new Vector2(150, 170);
        hand.AddComponent<Image>().Sprite = "hand";
        hand.SetActive(false);
        gamePanel.guideHand = hand.Rect;

        var score = new SceneObject("score", canvasRoot);
        score.Rect.SizeDelta = new Vector2(900, 110);
        keys.score = score.AddComponent<Label>();
        keys.score.FontSize = 84;
        keys.score.Bold = true;
        keys.score.Color = ScoreColor;
        keys.board = board;

        UIManager.selfInstance.gamePanel = gamePanel;
    }

    private static SceneObject Layer(SceneObject board, string name)
    {
        var layer = new SceneObject(name, board);
        layer.Rect.Stretch();
        return layer;
    }

    /// <summary>Starts the game and maps the keys to the helps; shows the score above the board.</summary>
    private sealed class PlaygroundKeys : Component
    {
        public Label score = null!;
        public Game board = null!;
        private long shown = -1;

        protected override void Start() => board.GameInit();

        protected override void Update()
        {
            var pointer = gameObject.Scene.Services.Pointer;
            if (pointer.WasPressed(Key.Space))
            {
                UIManager.selfInstance.gamePanel.targetScore = 0;
                board.GameInit();
            }
            bool helps = board.status == PLAYSTATUS.RUN && !board.isGuide;
            if (helps && pointer.WasPressed(Key.H))
            {
                board.TipLight();
            }
            if (helps && pointer.WasPressed(Key.R))
            {
                board.TipRemove();
            }
            if (helps && pointer.WasPressed(Key.U) && board.undoDotList != null)
            {
                board.TipUndo();
            }
            if (helps && pointer.WasPressed(Key.C))
            {
                board.ClearTipStatus();
            }
            ShowScore();
        }

        private void ShowScore()
        {
            score.Rect.AnchoredPosition = new Vector2(0, board.Rect.Height / 2 + ScoreGap);
            long now = UIManager.selfInstance.gamePanel.targetScore;
            if (now != shown)
            {
                shown = now;
                score.Text = now.ToString("N0", CultureInfo.CurrentCulture);
            }
        }
    }
}
