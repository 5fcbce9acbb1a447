using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A tip over a button that tells what it does: it fades in once the pointer has rested on the
/// button for a moment, and out when the pointer leaves or presses. The tip stays active (only
/// transparent) so that its screen localises it with its other labels.
/// </summary>
public sealed class HoverTip : Component
{
    /// <summary>How long the pointer rests on the button before the tip shows, in seconds.</summary>
    public const float Delay = 0.4f;

    /// <summary>Seconds the tip takes to fade in or out.</summary>
    private const float Fade = 0.12f;

    private const float FontSize = 30f;
    private static readonly Vector2 TipSize = new(520, 100);
    private const int LineLength = 26;
    private static readonly Color PlateColor = Palette.Ink.WithAlpha(0.94f);

    public Button button = null!;

    /// <summary>The tip: a plate with its label.</summary>
    public UiRect tip = null!;

    private float rested;

    /// <summary>
    /// Gives <paramref name="button"/> a tip with the string-table text <paramref name="key"/>
    /// (<paramref name="text"/> when the table has none), its bottom edge at <paramref name="bottom"/>
    /// from the button's centre.
    /// </summary>
    public static HoverTip Attach(Button button, string key, string text, Vector2 bottom)
    {
        var o = button.gameObject;
        var plate = ScreenKit.Picture(o, "hoverTip", Sprites.Pill, TipSize, bottom + new Vector2(0, TipSize.Y / 2), PlateColor);
        var label = ScreenKit.Text(plate.gameObject, key, text, FontSize, TipSize - new Vector2(60, 16), Vector2.Zero, Color.White, bold: true);
        label.gameObject.AddComponent<WrappedText>().maxChars = LineLength;
        plate.Rect.Alpha = 0f;
        var hover = o.AddComponent<HoverTip>();
        hover.button = button;
        hover.tip = plate.Rect;
        return hover;
    }

    protected override void Update()
    {
        float dt = gameObject.Scene.DeltaTime;
        rested = button.IsHovered && !button.IsPressed ? rested + dt : 0f;
        float target = rested >= Delay ? 1f : 0f;
        float step = dt / Fade;
        tip.Alpha = target > tip.Alpha ? MathF.Min(target, tip.Alpha + step) : MathF.Max(target, tip.Alpha - step);
    }

    protected override void OnDisable()
    {
        rested = 0f;
        tip.Alpha = 0f;
    }
}
