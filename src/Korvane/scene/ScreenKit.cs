using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>Builders for the pieces every screen is made of: nodes, pictures, labels, buttons, cards.</summary>
public static class ScreenKit
{
    /// <summary>A round button's caption is this share of its diameter high (one line) and wide.</summary>
    private const float CaptionFontShare = 0.245f;
    private const float CaptionWidthShare = 1.7f;

    /// <summary>Captions have room for two lines, each this many times the font size high.</summary>
    private const int CaptionLines = 2;
    private const float CaptionLineHeight = 1.2f;

    /// <summary>Space between a button and its caption, as a share of the caption's size.</summary>
    private const float CaptionGap = 0.25f;

    /// <summary>The mean advance of a bold character as a share of the size, for breaking captions into lines.</summary>
    private const float AverageCharWidth = 0.7f;

    /// <summary>The key that presses the primary action of whatever card is on top.</summary>
    public static readonly Key[] PrimaryKeys = { Key.Enter };

    /// <summary>An empty rectangle anchored at a point of its parent (the centre by default).</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var o = new SceneObject(name, parent);
        o.Rect.Anchor = anchor ?? new Vector2(0.5f, 0.5f);
        o.Rect.SizeDelta = size;
        o.Rect.AnchoredPosition = position;
        return o;
    }

    /// <summary>A rectangle stretched over its whole parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.Rect.Stretch();
        return o;
    }

    public static Image Picture(SceneObject parent, string name, string? sprite, Vector2 size, Vector2 position, Color color)
    {
        var image = Node(parent, name, size, position).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>A label whose object is named after its string-table key, so the screen localises it when it shows.</summary>
    public static Label Text(SceneObject parent, string key, string text, float fontSize, Vector2 size, Vector2 position, Color color, bool bold = false)
    {
        var label = Node(parent, key, size, position).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>A round button with a white icon; <paramref name="onClick"/> runs on a click.</summary>
    public static Button RoundButton(SceneObject parent, string name, string icon, Color color, float diameter, Vector2 position, Action onClick)
    {
        var o = Node(parent, name, new Vector2(diameter, diameter), position);
        Layer(o, Sprites.DotShadow, new Color(0, 0, 0, 0.25f), diameter * 1.04f, new Vector2(0, -diameter * 0.06f));
        Themed(Layer(o, Sprites.Circle, color, diameter, Vector2.Zero)).RaycastTarget = true;
        Layer(o, Sprites.DotShine, Color.White, diameter, Vector2.Zero);
        Layer(o, icon, Color.White, diameter * 0.52f, Vector2.Zero);
        var button = o.AddComponent<Button>();
        button.Clicked += onClick;
        return button;
    }

    /// <summary>
    /// A round button with a localised caption under it, grouped in an object named
    /// <paramref name="name"/> (the button's size; the caption hangs below it).
    /// </summary>
    public static SceneObject CaptionedButton(SceneObject parent, string name, string icon, Color color, float diameter, Vector2 position,
        string key, string caption, Color captionColor, Action onClick, float? captionWidth = null)
    {
        var slot = Node(parent, name, new Vector2(diameter, diameter), position);
        RoundButton(slot, "btn", icon, color, diameter, Vector2.Zero, onClick);
        Caption(slot, key, caption, captionColor, diameter, Vector2.Zero, captionWidth);
        return slot;
    }

    /// <summary>
    /// The localised caption under a round button of <paramref name="diameter"/> placed at
    /// <paramref name="buttonPosition"/>; <paramref name="width"/> narrows it where buttons stand close (1.7 diameters by default).
    /// </summary>
    public static Label Caption(SceneObject parent, string key, string caption, Color color, float diameter, Vector2 buttonPosition, float? width = null)
        => Caption(parent, key, caption, color, diameter * CaptionFontShare, width ?? diameter * CaptionWidthShare, buttonPosition + new Vector2(0, -diameter / 2));

    /// <summary>
    /// A caption of <paramref name="fontSize"/> whose box of <paramref name="width"/> hangs from
    /// <paramref name="top"/>: room for <paramref name="lines"/> lines, so that a long translation
    /// breaks at a space instead of shrinking, and every caption of a row keeps the row's one size.
    /// </summary>
    public static Label Caption(SceneObject parent, string key, string caption, Color color, float fontSize, float width, Vector2 top,
        bool bold = false, int lines = CaptionLines)
    {
        float height = fontSize * lines * CaptionLineHeight;
        var label = Text(parent, key, caption, fontSize, new Vector2(width, height), top + new Vector2(0, -fontSize * CaptionGap - height / 2), color, bold);
        if (lines > 1)
        {
            label.gameObject.AddComponent<WrappedText>().maxChars = Math.Max(1, (int)(width / (fontSize * AverageCharWidth)));
        }
        return label;
    }

    /// <summary>A wide rounded button with a text: the primary action of a card, pressed by Enter too.</summary>
    public static Button PillButton(SceneObject parent, string key, string text, Color color, Vector2 size, Vector2 position, Action onClick)
    {
        var o = Node(parent, key + "Button", size, position);
        Layer(o, Sprites.CardShadow, new Color(0, 0, 0, 0.22f), size.X * 1.02f, new Vector2(0, -8), size.Y * 1.1f);
        Themed(Layer(o, Sprites.Pill, color, size.X, Vector2.Zero, size.Y)).RaycastTarget = true;
        Text(o, key, text, size.Y * 0.42f, size * new Vector2(0.86f, 0.8f), Vector2.Zero, Color.White, bold: true);
        var button = o.AddComponent<Button>();
        button.Clicked += onClick;
        button.Shortcuts = PrimaryKeys;
        return button;
    }

    /// <summary>A dimmed layer over the whole window below, which also keeps the pointer from the board.</summary>
    public static Image Backdrop(SceneObject panel)
    {
        var backdrop = Fill(panel, "backdrop");
        backdrop.AddComponent<WindowFill>();
        var image = backdrop.AddComponent<Image>();
        image.Color = Palette.Backdrop;
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A white rounded card with a soft shadow; screens put their content on it.</summary>
    public static SceneObject Card(SceneObject panel, Vector2 size, Vector2 position)
    {
        var card = Node(panel, "card", size, position);
        Layer(card, Sprites.CardShadow, new Color(0, 0, 0, 0.3f), size.X * 1.04f, new Vector2(0, -14), size.Y * 1.04f);
        Layer(card, Sprites.Rounded, Palette.Card, size.X, Vector2.Zero, size.Y).RaycastTarget = true;
        return card;
    }

    /// <summary>A button face, which the themes tint with their own colour for the colour it was built in.</summary>
    public static Image Themed(Image face)
    {
        UIManager.selfInstance?.bkgPanel?.AddButton(face);
        return face;
    }

    /// <summary>A picture child; children draw in order, so layers added first lie underneath.</summary>
    private static Image Layer(SceneObject o, string sprite, Color color, float width, Vector2 offset, float? height = null)
        => Picture(o, sprite, sprite, new Vector2(width, height ?? width), offset, color);
}
