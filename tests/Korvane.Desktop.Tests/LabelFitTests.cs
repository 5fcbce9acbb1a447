using System.Numerics;
using Korvane.Desktop;
using Korvane.Engine;
using Korvane.Testing;
using SkiaSharp;

namespace Korvane.Desktop.Tests;

/// <summary>
/// Every text of the string table in every screen's label, in all twelve languages, at the
/// narrowest window shape the game supports (9:21, 450 × 1050 pixels): the size each label is drawn
/// at once the text rasteriser has fitted it into its box, measured from the rasteriser's own
/// picture. No label is shrunk below a readable size, and the labels of one row of buttons share one
/// size. It lives beside the rasteriser because the game itself cannot measure text.
/// </summary>
public sealed class LabelFitTests : IDisposable
{
    /// <summary>The narrowest window shape: 9:21.</summary>
    public static readonly Vector2 NarrowestWindow = new(450, 1050);

    /// <summary>The smallest text a player can comfortably read, in window pixels (26.4 canvas units at this shape).</summary>
    public const float ReadablePixels = 11f;

    /// <summary>The labels of one row of buttons may differ by this share: the rounding of their pixel sizes, and the shaper's quarter-pixel grid of fitted sizes.</summary>
    private const float RowTolerance = 0.05f;

    /// <summary>A label whose ink is narrower than its natural ink by more than this, in pixels, was shrunk by the rasteriser (less is the rounding of glyph positions).</summary>
    private const float Shrunk = 1.5f;

    private const int NaturalWidth = 4096;

    /// <summary>One answer of the device language per column of the string table.</summary>
    public static readonly TheoryData<string> Languages = new()
    {
        "en_US", "fr_FR", "de_DE", "it_IT", "es_ES", "pt_BR", "ja_JP", "ko_KR", "zh_CN", "zh_TW", "ru_RU", "in_ID",
    };

    /// <summary>The result's praises, one of which its title shows.</summary>
    private static readonly string[] Praises = { "txtPass0", "txtPass1", "txtPass2", "txtPass3" };

    /// <summary>The plate of a button's tip.</summary>
    private const string HoverTipName = "hoverTip";

    private readonly List<string> log = new();

    public void Dispose()
    {
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void NoLabelIsShrunkBelowAReadableSizeAndEachRowOfButtonsSharesOneSize(string language)
    {
        using var game = new HeadlessGame(new HeadlessOptions { Screen = NarrowestWindow, Sdk = new RecordingSdk { Language = language } });
        game.Settle();
        // The game screen lays its bars out for the window when it opens.
        game.Click(game.Ui.menuPanel, "txtStartButton");
        game.Settle();
        float pixelsPerUnit = Canvas.ScaleFor(game.Ui.canvas.Rect.Size, NarrowestWindow);
        using var painter = new TextPainter(new Log(log.Add), language);

        var drawn = Texts(game).Select(t => Fit(painter, t, pixelsPerUnit)).ToList();
        var faults = new List<string>();
        foreach (var d in drawn.Where(d => d.Pixels < ReadablePixels))
        {
            faults.Add($"\"{d.Text.Text}\" ({d.Text.Key}) is drawn at {d.Pixels:0.0} px");
        }
        foreach (var row in drawn.GroupBy(d => d.Text.Row).Where(g => g.Key.Length > 0 && g.Count() > 1))
        {
            float least = row.Min(d => d.Pixels);
            float most = row.Max(d => d.Pixels);
            if (most > least * (1 + RowTolerance))
            {
                faults.Add($"{row.Key}: {string.Join(", ", row.Select(d => $"\"{d.Text.Text}\" {d.Pixels:0.0} px"))}");
            }
        }
        Assert.True(faults.Count == 0, $"{language}:\n" + string.Join('\n', faults));
    }

    /// <summary>Each label that shows a string-table text, with that text as the screen shows it, its box and where it sits.</summary>
    private static IEnumerable<LabelText> Texts(HeadlessGame game)
    {
        var table = Localization.getInstance().langData;
        var labels = new List<Label>();
        foreach (var root in game.Scene.Roots)
        {
            root.GetComponentsInChildren(labels, includeInactive: true);
        }
        foreach (var label in labels)
        {
            string key = label.gameObject.Name;
            var keys = label == game.Ui.passPanel.labTitle ? Praises : table.ContainsKey(key) ? new[] { key } : Array.Empty<string>();
            foreach (var k in keys)
            {
                string text = Localization.getLocalString(k, label.Text).Replace("\\n", "\n", StringComparison.Ordinal);
                if (label.gameObject.GetComponent<WrappedText>() is WrappedText wrap)
                {
                    text = WrappedText.Wrap(text, wrap.maxChars);
                }
                // The praises are one label's choices and a tip shows alone: neither is a row.
                bool alone = keys.Length > 1 || label.gameObject.Parent?.Name == HoverTipName;
                yield return new LabelText(k, text, label, alone ? "" : RowOf(label));
            }
        }
    }

    /// <summary>
    /// The row of buttons a caption belongs to: the labels of one screen at one height with one asked
    /// size; the empty text for a label alone on its line.
    /// </summary>
    private static string RowOf(Label label)
    {
        var panel = PanelOf(label.gameObject);
        float y = Vector2.Transform(label.Rect.LocalBounds.Min + label.Rect.LocalBounds.Size / 2, label.Rect.WorldMatrix).Y;
        return $"{panel?.Name} at {MathF.Round(y)} in {label.FontSize:0.#}";
    }

    private static SceneObject? PanelOf(SceneObject o)
    {
        for (var at = o; at != null; at = at.Parent)
        {
            if (at.GetComponent<BasePanel>() != null)
            {
                return at;
            }
        }
        return null;
    }

    /// <summary>The size in window pixels at which the label is drawn: the rasteriser's fitted size, times the scale of the label's place.</summary>
    private static Drawn Fit(TextPainter painter, LabelText t, float pixelsPerUnit)
    {
        var rect = t.Label.Rect;
        int fontPixels = (int)MathF.Round(t.Label.FontSize * pixelsPerUnit);
        int w = (int)MathF.Round(rect.Size.X * pixelsPerUnit);
        int h = (int)MathF.Round(rect.Size.Y * pixelsPerUnit);
        float boxed = InkWidth(painter, t.Text, fontPixels, t.Label.Bold, w, h);
        int lines = t.Text.Split('\n').Length;
        float natural = InkWidth(painter, t.Text, fontPixels, t.Label.Bold, NaturalWidth, 2 * fontPixels * lines);
        float share = natural > 0 && boxed < natural - Shrunk ? boxed / natural : 1f;
        var world = rect.WorldMatrix;
        float scale = new Vector2(world.M11, world.M12).Length();
        return new Drawn(t, fontPixels * share * scale);
    }

    private static float InkWidth(TextPainter painter, string text, int pixels, bool bold, int w, int h)
    {
        var ink = painter.Ink(painter.Shaper.Layout(text, pixels, bold, TextAlign.Center, w, h));
        return ink.IsEmpty ? 0 : ink.Width;
    }

    private sealed record LabelText(string Key, string Text, Label Label, string Row);

    private sealed record Drawn(LabelText Text, float Pixels);
}
