using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Builds the game screen: the board in the middle of the canvas (a rounded panel with the dots, the
/// links, the tutorial hand), the tutorial text over its top, the top bar (pause at the left, the
/// score on a plate with the elapsed time beneath it) and the bottom bar (the help button with its
/// badges and count-down, the three helps, the cancel button of the removal with its tip).
/// </summary>
public static class GameScreenLayout
{
    /// <summary>Columns of the board; the tutorial needs at least five.</summary>
    public const int Columns = 5;

    /// <summary>The board's inner margin, on every side.</summary>
    public const float BoardMargin = 20f;

    /// <summary>Height of each bar; the board leaves at least this much above and below it on a 9:16 screen.</summary>
    public const float BarHeight = 140f;

    /// <summary>Keys that press the pause button (and, on the pause screen, resume).</summary>
    public static readonly Key[] PauseKeys = { Key.Space, Key.P };

    private const float BarWidth = 1080f;
    private const float SideButton = 100f;
    private const float SideInset = 46f;

    private const float PlateWidth = 480f;
    private const float ScorePlateHeight = 86f;
    private const float ScoreFont = 64f;
    private const float TimePlateWidth = 170f;
    private const float TimePlateHeight = 42f;
    private const float TimeFont = 30f;

    private const float HelpButton = 120f;
    private const float CountFont = 32f;
    private static readonly Vector2 CountPlate = new(150, 48);
    private const float CountGap = 14f;
    private const float BadgeSize = 36f;
    private const float AlertBadgeSize = 48f;

    /// <summary>The open helps: three faces, icon over caption, centred left of the middle to keep clear of the theme button.</summary>
    private static readonly Vector2 HelpFaceSize = new(200, 128);
    private const float HelpRowSpacing = 216f;
    private const float HelpRowCentre = -64f;
    private const float HelpIcon = 40f;
    private const float HelpIconInset = 8f;
    private const float HelpCaptionFont = 28f;

    /// <summary>
    /// A help's tip hangs this far above its face, its centre no further than this from the middle:
    /// the whole tip stays inside the bar even where the bar grows by a quarter and narrows to match.
    /// </summary>
    private const float TipGap = 22f;
    private const float TipReach = 150f;

    private const int RemoveTipLineLength = 24;

    private const string HelpTip = "Three helps: a hint, removing a dot, undoing a move";
    private const string HintTip = "Lights up every dot that has an equal neighbour";
    private const string RemoveTip = "Removes one dot of your choice";
    private const string UndoTip = "Takes back your last merge or removal";

    /// <summary>The whole screen grows into place from this scale as it fades in.</summary>
    private const float ScreenStartScale = 0.96f;

    private const float HandSize = 180f;
    private const float GuideFont = 42f;
    /// <summary>The tutorial text lies over the board's top row, which the tutorial leaves empty: no taller than a cell.</summary>
    private const float GuideHeight = 170f;
    private const int GuideLineLength = 38;

    private static readonly Color PlateColor = Color.White.WithAlpha(0.78f);
    private static readonly Vector2 HandFingertip = new(0.2f, 0.9f);

    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static GamePanel Build(SceneObject root)
    {
        var o = new SceneObject(nameof(GamePanel), root);
        o.SetActive(false);
        o.Rect.Stretch();
        var panel = o.AddComponent<GamePanel>();
        panel.pinkActiveColor = Palette.Primary;
        panel.yellowActiveColor = Palette.Accent;
        panel.deactiveColor = Palette.Muted;

        // Everything but the panel itself, so the entry can grow the whole screen into place.
        var content = ScreenKit.Fill(o, "content");
        BuildBoard(content, panel);
        panel.txtGuide = ScreenKit.Text(content, "txtGuide", "Drag across equal numbers\\nto merge them!", GuideFont,
            new Vector2(Game.BoardWidthShare * Canvas.ReferenceWidth - 4 * BoardMargin, GuideHeight), Vector2.Zero, Palette.Ink, bold: true);
        panel.txtGuide.gameObject.AddComponent<WrappedText>().maxChars = GuideLineLength;
        UIManager.selfInstance.bkgPanel?.AddBoardText(panel.txtGuide);
        BuildTopBar(content, panel);
        BuildBottomBar(content, panel);
        panel.switchAnim = PanelAnimations.Attach(o, content, startScale: ScreenStartScale, wholeScreen: true);
        return panel;
    }

    private static void BuildBoard(SceneObject o, GamePanel panel)
    {
        var boardObject = new SceneObject("game", o);
        boardObject.SetActive(false);
        var face = boardObject.AddComponent<Image>();
        face.Sprite = Sprites.Rounded;
        face.Color = Palette.Board;
        UIManager.selfInstance.bkgPanel?.AddBoard(face);
        // Dots falling in from above and dots gliding back on an undo never cross the bars.
        boardObject.Rect.ClipChildren = true;
        // The touch input first: the board finds it when it wakes.
        boardObject.AddComponent<TouchBase>();
        var board = boardObject.AddComponent<Game>();
        board.cellSizeX = Columns;
        board.offset = new Vector2(BoardMargin, BoardMargin);
        board.linesParent = ScreenKit.Fill(boardObject, "lines");
        board.dotsParent = ScreenKit.Fill(boardObject, "dots");
        panel.gameGo = boardObject;

        var hand = ScreenKit.Picture(boardObject, "hand", Sprites.Hand, new Vector2(HandSize, HandSize), Vector2.Zero, Color.White);
        hand.Rect.Pivot = HandFingertip;
        hand.gameObject.SetActive(false);
        panel.guideHand = hand.Rect;
    }

    private static void BuildTopBar(SceneObject o, GamePanel panel)
    {
        var bar = ScreenKit.Node(o, "topBar", new Vector2(BarWidth, BarHeight), Vector2.Zero);
        panel.topRect = bar.Rect;
        var pause = ScreenKit.RoundButton(bar, "pause", Sprites.IconPause, Palette.Secondary, SideButton, Vector2.Zero, panel.OnPause);
        pause.Shortcuts = PauseKeys;
        // At the bar's left edge, wherever the bar's width ends up.
        pause.Rect.Anchor = new Vector2(0f, 0.5f);
        pause.Rect.AnchoredPosition = new Vector2(SideInset + SideButton / 2, 0);

        // The score sits on its own plate, so the plate goes with it while the tutorial text stands in.
        var score = ScreenKit.Picture(bar, "score", Sprites.Pill, new Vector2(PlateWidth, ScorePlateHeight), new Vector2(0, 20), PlateColor);
        panel.labNow = score.gameObject.AddComponent<Label>();
        panel.labNow.Text = "0";
        panel.labNow.FontSize = ScoreFont;
        panel.labNow.Color = Palette.Ink;
        panel.labNow.Bold = true;

        var time = ScreenKit.Picture(bar, "costTime", Sprites.Pill, new Vector2(TimePlateWidth, TimePlateHeight), new Vector2(0, -44), PlateColor);
        panel.costTimeGo = time.gameObject;
        // The first time from the table of times: the table is made now, while the window opens,
        // instead of in the first frame that shows a time (the statistics' first frame, say).
        panel.labCostTim = ScreenKit.Text(time.gameObject, "time", DisplayText.Time(0), TimeFont, new Vector2(TimePlateWidth - 30, TimePlateHeight - 6), Vector2.Zero, Palette.SoftInk, bold: true);
    }

    private static void BuildBottomBar(SceneObject o, GamePanel panel)
    {
        var bar = ScreenKit.Node(o, "bottomBar", new Vector2(BarWidth, BarHeight), Vector2.Zero);
        panel.bottomRect = bar.Rect;
        BuildHelpButton(bar, panel);
        BuildCountDown(bar, panel);

        panel.lightGo = HelpFace(bar, 0, "hint", Sprites.IconHint, Palette.Success, "txtHint", "Hint", "txtHintTip", HintTip, panel.OnLight);
        panel.removeGo = HelpFace(bar, 1, "remove", Sprites.IconRemove, Palette.Violet, "txtRemove", "Remove", "txtRemoveHelpTip", RemoveTip, panel.OnRemove);
        panel.undoGo = HelpFace(bar, 2, "undo", Sprites.IconUndo, Palette.Accent, "txtUndo", "Undo", "txtUndoTip", UndoTip, panel.OnUndo);
        panel.undoImg = panel.undoGo.GetComponent<Image>()!;
        // Hidden until the helps open; the screen shows them for a moment when it localises its labels.
        foreach (var help in new[] { panel.lightGo, panel.removeGo, panel.undoGo })
        {
            help.SetActive(false);
        }

        var cancel = ScreenKit.Node(bar, "removing", new Vector2(BarWidth, BarHeight), Vector2.Zero);
        panel.cancelGo = cancel;
        ScreenKit.RoundButton(cancel, "cancel", Sprites.IconClose, Palette.SoftInk, SideButton, new Vector2(-305, 0), panel.OnCancel);
        // Clear of the theme button, which sits at this bar's right end.
        var tip = ScreenKit.Picture(cancel, "tipPlate", Sprites.Pill, new Vector2(520, 104), new Vector2(10, 0), PlateColor);
        var tipText = ScreenKit.Text(tip.gameObject, "txtRemoveTip", "Tap a dot to remove it.", 32, new Vector2(470, 90), Vector2.Zero, Palette.Ink, bold: true);
        tipText.gameObject.AddComponent<WrappedText>().maxChars = RemoveTipLineLength;
    }

    /// <summary>
    /// The help cool-down's count-down, on a plate of its own beside the help button, so it reads in
    /// every theme and leaves the whole face of the button to be seen.
    /// </summary>
    private static void BuildCountDown(SceneObject bar, GamePanel panel)
    {
        var plate = ScreenKit.Picture(bar, "tipCountPlate", Sprites.Pill, CountPlate, new Vector2(HelpButton / 2 + CountGap + CountPlate.X / 2, 0), PlateColor);
        panel.labTipCount = ScreenKit.Text(plate.gameObject, "tipCount", "", CountFont, CountPlate - new Vector2(20, 8), Vector2.Zero, Palette.Ink, bold: true);
        plate.gameObject.AddComponent<PlateWhileText>().label = panel.labTipCount;
    }

    /// <summary>
    /// Help <paramref name="index"/> of the open row: a rounded face in its colour with its icon over
    /// its caption, and a tip that tells what it does while the pointer rests on it. The row keeps
    /// left of the theme button, which sits at the bar's right end.
    /// </summary>
    private static SceneObject HelpFace(SceneObject bar, int index, string name, string icon, Color color, string key, string caption,
        string tipKey, string tip, Action onClick)
    {
        float x = HelpRowCentre + (index - 1) * HelpRowSpacing;
        var face = ScreenKit.Picture(bar, name, Sprites.Rounded, HelpFaceSize, new Vector2(x, 0), color);
        face.RaycastTarget = true;
        ScreenKit.Themed(face);
        var o = face.gameObject;
        ScreenKit.Picture(o, "icon", icon, new Vector2(HelpIcon, HelpIcon), new Vector2(0, HelpFaceSize.Y / 2 - HelpIconInset - HelpIcon / 2), Color.White);
        ScreenKit.Caption(o, key, caption, Color.White, HelpCaptionFont, HelpFaceSize.X - 12, new Vector2(0, HelpFaceSize.Y / 2 - HelpIconInset - HelpIcon), bold: true);
        var button = o.AddComponent<Button>();
        button.Clicked += onClick;
        HoverTip.Attach(button, tipKey, tip, new Vector2(Math.Clamp(x, -TipReach, TipReach) - x, HelpFaceSize.Y / 2 + TipGap));
        return o;
    }

    /// <summary>
    /// The help button carries its face on its own object, so that hiding the face hides the whole
    /// button; a white rim stands in for the drop shadow, which could only lie above the face here.
    /// </summary>
    private static void BuildHelpButton(SceneObject bar, GamePanel panel)
    {
        var help = ScreenKit.Node(bar, "help", new Vector2(HelpButton, HelpButton), Vector2.Zero);
        panel.tipImg = help.AddComponent<Image>();
        panel.tipImg.Sprite = Sprites.Circle;
        panel.tipImg.Color = panel.pinkActiveColor;
        panel.tipImg.RaycastTarget = true;
        ScreenKit.Themed(panel.tipImg);
        ScreenKit.Picture(help, "dot_shine", Sprites.DotShine, new Vector2(HelpButton, HelpButton), Vector2.Zero, Color.White);
        ScreenKit.Picture(help, "rim", Sprites.Ring, new Vector2(HelpButton, HelpButton), Vector2.Zero, Color.White.WithAlpha(0.85f));
        ScreenKit.Picture(help, "icon_help", Sprites.IconHelp, new Vector2(HelpButton * 0.52f, HelpButton * 0.52f), Vector2.Zero, Color.White);
        var button = help.AddComponent<Button>();
        button.Clicked += panel.OnTips;

        var corner = new Vector2(HelpButton * 0.36f, HelpButton * 0.36f);
        panel.tipStatus0 = ScreenKit.Picture(help, "ready", Sprites.Badge, new Vector2(BadgeSize, BadgeSize), corner, Color.White);
        panel.tipStatus1 = ScreenKit.Picture(help, "waiting", Sprites.Badge, new Vector2(AlertBadgeSize, AlertBadgeSize), corner * 1.08f, Color.White);
        ScreenKit.Text(panel.tipStatus1.gameObject, "alert", "!", AlertBadgeSize * 0.62f, new Vector2(AlertBadgeSize, AlertBadgeSize), Vector2.Zero, Color.White, bold: true);
        panel.tipStatus1.gameObject.AddComponent<Pulse>();
        HoverTip.Attach(button, "txtHelpTip", HelpTip, new Vector2(0, HelpButton / 2 + TipGap));
    }

    /// <summary>A gentle, endless swell that draws the eye to a waiting help.</summary>
    private sealed class Pulse : Component
    {
        private const float Period = 1.1f;
        private const float Swell = 0.14f;

        protected override void Update()
        {
            float phase = (float)(gameObject.Scene.Time % Period / Period);
            float s = 1f + Swell * 0.5f * (1f - MathF.Cos(phase * 2f * MathF.PI));
            Rect.Scale = new Vector3(s, s, 1);
        }
    }
}
