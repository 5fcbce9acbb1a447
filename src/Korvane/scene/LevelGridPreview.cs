/*
 * Draws a fixed picture under the canvas: a background, a grid of number dots and, below it, a
 * column of sample lines. Build places everything from the top edge downward, calling AddDot for
 * each level, which stacks its images through AddLayer. Colours and label texts come from
 * NumberLevels and the label style from DotTemplate, so the preview follows changes made there.
 * KorvaneScene calls Build in place of BuildScreens, so no panels or templates are set up in this
 * mode.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A look at the number levels: levels 0 to 29 as dots with their labels and colours, and a line in
/// each interface language. Shown with the desktop's "--preview levels" option.
/// </summary>
public static class LevelGridPreview
{
    private const int Columns = 6;
    private const int Levels = 30;
    /// <summary>
    /// Distance between dot centres; with DotSize at 140 it leaves a gap of 25 between neighbours.
    /// </summary>
    private const float Cell = 165f;
    private const float DotSize = 140f;

    private static readonly string[] Languages =
    {
        "English: Connect equal numbers!",
        "Français : Reliez les nombres égaux !",
        "Deutsch: Verbinde gleiche Zahlen!",
        "Italiano: Collega i numeri uguali!",
        "Español: ¡Une los números iguales!",
        "Português: Ligue os números iguais!",
        "日本語：同じ数字をつなげよう！",
        "한국어: 같은 숫자를 연결하세요!",
        "简体中文：连接相同的数字！",
        "繁體中文：連接相同的數字！",
        "Русский: Соединяйте одинаковые числа!",
        "Bahasa Indonesia: Hubungkan angka yang sama!",
    };

    public static void Build(SceneObject canvasRoot)
    {
        var background = new SceneObject("background", canvasRoot);
        background.Rect.Stretch();
        background.AddComponent<Image>().Sprite = Sprites.Bkg0;

        var grid = new SceneObject("levels", canvasRoot);
        grid.Rect.Anchor = new Vector2(0.5f, 1f);
        grid.Rect.Pivot = new Vector2(0.5f, 1f);
        grid.Rect.AnchoredPosition = new Vector2(0, -140);
        // Levels / Columns is an integer division, 30 / 6 = 5 rows, giving 990 by 825. Keep Levels
        // a multiple of Columns, or the last partial row falls below this height and runs into the
        // language lines.
        grid.Rect.SizeDelta = new Vector2(Columns * Cell, Levels / Columns * Cell);
        for (int level = 0; level < Levels; level++)
        {
            int column = level % Columns;
            int row = level / Columns;
            // Offsets are measured from the grid's centre with y pointing up. Level 0 lands at
            // (-2.5 * 165, 412.5 - 82.5) = (-412.5, 330), and level 6 starts the next row at y
            // 165.
            AddDot(grid, level, new Vector2((column - (Columns - 1) / 2f) * Cell, grid.Rect.SizeDelta.Y / 2 - (row + 0.5f) * Cell));
        }

        var lines = new SceneObject("languages", canvasRoot);
        lines.Rect.Anchor = new Vector2(0.5f, 1f);
        lines.Rect.Pivot = new Vector2(0.5f, 1f);
        // Starts 40 below the grid's lower edge: -140 - 825 - 40 = -1005.
        lines.Rect.AnchoredPosition = new Vector2(0, -140 - grid.Rect.SizeDelta.Y - 40);
        lines.Rect.SizeDelta = new Vector2(1000, Languages.Length * 56);
        for (int i = 0; i < Languages.Length; i++)
        {
            var line = new SceneObject("language" + i, lines);
            line.Rect.Anchor = new Vector2(0.5f, 1f);
            line.Rect.Pivot = new Vector2(0.5f, 1f);
            line.Rect.AnchoredPosition = new Vector2(0, -i * 56);
            line.Rect.SizeDelta = new Vector2(1000, 56);
            var label = line.AddComponent<Label>();
            label.Text = Languages[i];
            label.FontSize = 40;
            label.Color = new Color(0.25f, 0.27f, 0.32f);
        }
    }

    private static void AddDot(SceneObject parent, int level, Vector2 at)
    {
        var dot = new SceneObject("level" + level, parent);
        dot.Rect.AnchoredPosition = at;
        dot.Rect.SizeDelta = new Vector2(DotSize, DotSize);
        // Layers are added back to front, so the shadow must come first and the label last. The
        // shadow is 4% larger and 8 lower, which lets it show under the circle.
        AddLayer(dot, Sprites.DotShadow, Color.Black.WithAlpha(0.35f), new Vector2(0, -8), 1.04f);
        AddLayer(dot, Sprites.Circle, NumberLevels.LevelColor(level), Vector2.Zero, 1f);
        AddLayer(dot, Sprites.DotShine, Color.White, Vector2.Zero, 1f);
        var text = new SceneObject("label", dot);
        text.Rect.SizeDelta = new Vector2(DotSize * DotTemplate.LabelWidthShare, DotSize * DotTemplate.LabelHeightShare);
        var label = text.AddComponent<Label>();
        DotTemplate.StyleLabel(label);
        label.Text = NumberLevels.LevelLabel(level);
        // Scales the template's font size by the ratio of the two diameters, so the text fills the
        // same share of the dot as in the template.
        label.FontSize = DotTemplate.LabelFontSize * DotSize / DotTemplate.FillDiameter;
    }

    private static void AddLayer(SceneObject dot, string sprite, Color color, Vector2 offset, float scale)
    {
        var layer = new SceneObject(sprite, dot);
        layer.Rect.AnchoredPosition = offset;
        layer.Rect.SizeDelta = new Vector2(DotSize * scale, DotSize * scale);
        var image = layer.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
    }
}
