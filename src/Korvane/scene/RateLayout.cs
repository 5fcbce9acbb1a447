using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Builds the rating prompt: a card on a dimmed backdrop with the question, a line of text and five
/// large amber stars (an outline until lit); the close button on its corner. Its own state 2 makes the lit stars hop one after
/// another and ends in the prompt's <see cref="RatePanel.AfterRate"/>.
/// </summary>
public static class RateLayout
{
    private static readonly Vector2 CardSize = new(840, 500);
    private static readonly Vector2 CardPosition = new(0, 40);
    private const float StarSize = 124f;
    private const float StarGap = 142f;
    private const float StarsY = -100f;
    private const float CloseSize = 96f;
    private const float CloseInset = 30f;

    private const float ThanksLength = 0.9f;
    private const float HopLength = 0.36f;
    private const float HopStagger = 0.09f;
    private const float HopHeight = 0.3f;

    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static RatePanel Build(SceneObject root)
    {
        var o = ScreenKit.Fill(root, nameof(RatePanel));
        o.SetActive(false);
        var panel = o.AddComponent<RatePanel>();
        ScreenKit.Backdrop(o);
        var content = ScreenKit.Fill(o, "content");
        var card = ScreenKit.Card(content, CardSize, CardPosition);
        ScreenKit.Text(card, "txtRateTitle", "Enjoying Korvane?", 64, new Vector2(720, 96), new Vector2(0, 150), Palette.Ink, bold: true);
        ScreenKit.Text(card, "txtRateContent", "Tap a star to rate the game.", 40, new Vector2(720, 70), new Vector2(0, 58), Palette.SoftInk);
        for (int i = 0; i < 5; i++)
        {
            var star = ScreenKit.Picture(card, "star" + (i + 1), Sprites.StarEmpty, new Vector2(StarSize, StarSize), new Vector2((i - 2) * StarGap, StarsY), Palette.Accent);
            star.RaycastTarget = true;
            star.gameObject.AddComponent<Button>().Clicked += () => panel.OnStar(star);
            panel.starList.Add(star);
        }
        var corner = CardPosition + CardSize / 2 - new Vector2(CloseInset, CloseInset);
        ScreenKit.RoundButton(content, "closeBtn", Sprites.IconClose, Palette.Muted, CloseSize, corner, panel.OnClose);

        panel.switchAnim = PanelAnimations.Attach(o, content).AddState(RatePanel.ThanksState, Thanks(panel));
        return panel;
    }

    /// <summary>Each lit star hops in turn; the clip's end hands over to the prompt.</summary>
    private static AnimClip Thanks(RatePanel panel)
        => new AnimClip(ThanksLength, t =>
        {
            for (int i = 0; i < panel.starList.Count; i++)
            {
                var star = panel.starList[i];
                float phase = Math.Clamp((t - i * HopStagger) / HopLength, 0f, 1f);
                float lift = star.Sprite == panel.yellowStar ? MathF.Sin(MathF.PI * phase) * HopHeight : 0f;
                star.Rect.Scale = new Vector3(1 + lift, 1 + lift, 1);
            }
        }).OnEnd(panel.AfterRate);
}
