using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the top layer: the round theme button in the lower right corner, with its show and hide animation.</summary>
public static class TopLayout
{
    /// <summary>Diameter of the theme button: small enough that, 20 units below the game's bottom bar, it stays on screen.</summary>
    public const float ThemeButtonSize = 100f;

    /// <summary>Distance of the theme button's centre from the right edge of the screen.</summary>
    private const float RightInset = 100f;

    private const float ShowLength = 0.25f;
    private const float HideLength = 0.2f;

    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static TopPanel Build(SceneObject root)
    {
        var o = ScreenKit.Fill(root, nameof(TopPanel));
        o.SetActive(false);
        var panel = o.AddComponent<TopPanel>();
        // The group hangs from the bottom edge: the game screen moves it up to its bottom bar.
        var group = ScreenKit.Node(o, "themeGroup", new Vector2(ThemeButtonSize, ThemeButtonSize),
            new Vector2(-RightInset, TopPanel.DefaultThemeBtnY), new Vector2(1, 0));
        var button = ScreenKit.RoundButton(group, "themeBtn", Sprites.IconTheme, Palette.Accent, ThemeButtonSize, Vector2.Zero, panel.OnTheme);
        panel.themeIcon = button.gameObject.Find(Sprites.IconTheme)!.Rect;
        panel.themeParentAnim = ShowHide(group);
        return panel;
    }

    /// <summary>State 0 pops the group in, state 1 fades it out; a hidden group takes no taps.</summary>
    private static Animator ShowHide(SceneObject group)
    {
        var animator = group.AddComponent<Animator>();
        animator.AddState(0, new AnimClip(ShowLength, t =>
        {
            float k = t / ShowLength;
            group.Rect.Alpha = MathF.Min(1f, k * 2f);
            float s = Easing.Lerp(0.6f, 1f, Easing.Apply(Ease.OutBack, k));
            group.Rect.Scale = new Vector3(s, s, 1);
        }));
        animator.AddState(1, new AnimClip(HideLength, t =>
        {
            float k = t / HideLength;
            group.Rect.Alpha = 1f - k;
            float s = Easing.Lerp(1f, 0.8f, k);
            group.Rect.Scale = new Vector3(s, s, 1);
        }));
        return animator;
    }
}
