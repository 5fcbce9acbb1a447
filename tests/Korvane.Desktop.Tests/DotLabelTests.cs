using System.Numerics;
using Korvane.Desktop;
using Korvane.Engine;
using Korvane.Testing;
using SkiaSharp;

namespace Korvane.Desktop.Tests;

/// <summary>
/// A dot of every level on the real board, composed into one picture as the renderer composes it
/// (its fill, highlight and label with the sprite and glyph rasterisers): its number reads on every
/// level colour, and the labels keep one size up to four characters.
/// </summary>
public sealed class DotLabelTests
{
    /// <summary>
    /// The least contrast between a label's fill and the pixels around its glyphs: the guidelines'
    /// ratio for large text, which a dot's bold number always is.
    /// </summary>
    private const double LeastContrast = 3.0;

    /// <summary>A pixel whose colour moves by more than half of what the label's own colour moves is the label's ink.</summary>
    private const int InkChange = 128;

    /// <summary>How far around the ink the surround reaches, as a part of the label's pixel size.</summary>
    private const float SurroundShare = 0.08f;

    /// <summary>Sizes within this share of each other look the same (a face's wider letters, such as "M", may take a step less).</summary>
    private const float SameSize = 0.05f;

    /// <summary>Every level the board can show.</summary>
    private const int Levels = 62;

    public static readonly TheoryData<int, int> Windows = new() { { 540, 960 }, { 1080, 1920 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryLevelsNumberReadsOnItsColour(int width, int height)
    {
        using var dots = new BoardDots(new Vector2(width, height));
        var faults = new List<string>();
        double lowest = double.MaxValue;
        for (int level = 0; level < Levels; level++)
        {
            double contrast = dots.LabelContrast(level);
            lowest = Math.Min(lowest, contrast);
            if (contrast < LeastContrast)
            {
                faults.Add($"{NumberLevels.LevelLabel(level)} on {NumberLevels.LevelColor(level)}: {contrast:0.00}:1");
            }
        }
        Assert.True(faults.Count == 0, $"lowest {lowest:0.00}:1; below {LeastContrast}:1:\n" + string.Join('\n', faults));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void LabelsUpToFourCharactersShareOneSizeAndLongerOnesShrinkByLength(int width, int height)
    {
        using var dots = new BoardDots(new Vector2(width, height));
        var sizes = Enumerable.Range(0, Levels).Select(l => (Text: NumberLevels.LevelLabel(l), Size: dots.DrawnSize(l))).ToList();
        float common = sizes.Single(s => s.Text == "16K").Size;
        Assert.All(sizes.Where(s => s.Text.Length <= 4), s => Assert.InRange(s.Size, common * (1 - SameSize), common));
        var byLength = sizes.GroupBy(s => s.Text.Length).OrderBy(g => g.Key).ToList();
        foreach (var labels in byLength)
        {
            Assert.InRange(labels.Min(s => s.Size), labels.Max(s => s.Size) * (1 - SameSize), float.MaxValue);
        }
        for (int i = 1; i < byLength.Count; i++)
        {
            Assert.True(byLength[i].Max(s => s.Size) <= byLength[i - 1].Min(s => s.Size) * (1 + SameSize), $"labels of {byLength[i].Key} characters are larger than those of {byLength[i - 1].Key}");
        }
    }

    /// <summary>The game at a window shape with its tutorial board open, one of whose dots takes each level in turn.</summary>
    private sealed class BoardDots : IDisposable
    {
        private readonly HeadlessGame game;
        private readonly TextLayoutCache text;
        private readonly CompositeCache composites;
        private readonly GlyphRasterizer glyphs = new();
        private readonly RenderList list = new();
        private readonly TextureAtlas atlas;
        private readonly Dot dot;
        private readonly float pixelsPerUnit;

        public BoardDots(Vector2 window)
        {
            game = new HeadlessGame(new HeadlessOptions { Screen = window });
            game.Settle();
            game.Click(game.Ui.menuPanel, "txtStartButton");
            game.Settle();
            dot = Game.main.dots.SelectMany(column => column).First(d => d != null)!;
            pixelsPerUnit = Canvas.ScaleFor(game.Ui.canvas.Rect.Size, window);
            text = new TextLayoutCache(new Log(_ => { }), "en_US");
            atlas = new TextureAtlas(1024, 1, new UploadCounter());
            composites = new CompositeCache(text, atlas);
        }

        public void Dispose()
        {
            glyphs.Dispose();
            atlas.Dispose();
            text.Dispose();
            game.Dispose();
        }

        /// <summary>The pixel size the label of <paramref name="level"/> is drawn at.</summary>
        public float DrawnSize(int level)
        {
            var members = Members(level, out _);
            return members.Single(m => m.Item.Kind == DrawKind.Label).Layout!.Glyphs[0].Size;
        }

        /// <summary>
        /// The contrast between the label's fill (white) and the mean of the pixels just around its
        /// ink: the dot is composed twice, with a white and with a black label, and the pixels that
        /// change are the ink.
        /// </summary>
        public double LabelContrast(int level)
        {
            var members = Members(level, out var group);
            int labelIndex = Array.FindIndex(members, m => m.Item.Kind == DrawKind.Label);
            var labelColor = members[labelIndex].Item.Color;
            using var white = composites.Compose(group, members, pixelsPerUnit, glyphs, out _)!;
            members[labelIndex].Item.Color = Color.Black;
            using var black = composites.Compose(group, members, pixelsPerUnit, glyphs, out _)!;
            int reach = Math.Max(1, (int)MathF.Round(DrawnSize(level) * SurroundShare));

            var ink = new bool[white.Width, white.Height];
            var touched = new bool[white.Width, white.Height];
            for (int y = 0; y < white.Height; y++)
            {
                for (int x = 0; x < white.Width; x++)
                {
                    int change = Change(white.GetPixel(x, y), black.GetPixel(x, y));
                    ink[x, y] = change > InkChange;
                    touched[x, y] = change > 2;
                }
            }
            double total = 0;
            int count = 0;
            for (int y = 0; y < white.Height; y++)
            {
                for (int x = 0; x < white.Width; x++)
                {
                    if (!touched[x, y] && NearInk(ink, x, y, reach))
                    {
                        total += Luminance(white.GetPixel(x, y));
                        count++;
                    }
                }
            }
            Assert.True(count > 0, $"no surround found for {NumberLevels.LevelLabel(level)}");
            double fill = Luminance(labelColor);
            double around = total / count;
            return (Math.Max(fill, around) + 0.05) / (Math.Min(fill, around) + 0.05);
        }

        /// <summary>The records of the dot's picture at <paramref name="level"/>, laid out as the renderer lays them.</summary>
        private DrawRecord[] Members(int level, out DrawItem group)
        {
            dot.UpdateNumLevel(level);
            dot.StopTip();
            list.Collect(game.Scene);
            var items = list.Items;
            string label = NumberLevels.LevelLabel(level);
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].Kind != DrawKind.BeginGroup)
                {
                    continue;
                }
                int end = i + 1;
                while (items[end].Kind != DrawKind.EndGroup)
                {
                    end++;
                }
                var members = items.Skip(i + 1).Take(end - i - 1).ToArray();
                if (members.Any(m => m.Kind == DrawKind.Label && m.Text == label))
                {
                    group = items[i];
                    return members.Select(Record).ToArray();
                }
                i = end;
            }
            throw new InvalidOperationException($"no dot shows {label}");
        }

        private DrawRecord Record(DrawItem item)
        {
            var record = new DrawRecord { Item = item, Group = 0 };
            if (item.Kind == DrawKind.Label)
            {
                int size = (int)MathF.Round(item.FontSize * pixelsPerUnit);
                record.Layout = text.Get(item.Text!, size, item.Bold, item.Align, (int)MathF.Round(item.Size.X * pixelsPerUnit), (int)MathF.Round(item.Size.Y * pixelsPerUnit));
            }
            return record;
        }

        private static int Change(SKColor a, SKColor b) => Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));

        private static bool NearInk(bool[,] ink, int x, int y, int reach)
        {
            for (int dy = -reach; dy <= reach; dy++)
            {
                for (int dx = -reach; dx <= reach; dx++)
                {
                    int a = x + dx, b = y + dy;
                    if (dx * dx + dy * dy <= reach * reach && a >= 0 && b >= 0 && a < ink.GetLength(0) && b < ink.GetLength(1) && ink[a, b])
                    {
                        return true;
                    }
                }
            }
            return false;
        }

        /// <summary>Relative luminance as the contrast guidelines define it, of a premultiplied pixel over nothing (the dot's fill is opaque where the label is).</summary>
        private static double Luminance(SKColor p) => Luminance(new Color(p.Red / 255f, p.Green / 255f, p.Blue / 255f));

        private static double Luminance(Color c)
        {
            static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        }
    }
}
