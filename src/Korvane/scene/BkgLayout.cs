using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>Builds the background: one picture over the whole window, its six themes and the festive snow over the whole window too.</summary>
public static class BkgLayout
{
    private const int SnowflakeCount = 18;
    private const float MinFlake = 14f;
    private const float MaxFlake = 38f;

    /// <summary>The background pictures of the themes: light neutral, dark, teal, festive winter blue, peach, lavender.</summary>
    private static readonly string[] ThemeSprites = { Sprites.Bkg0, Sprites.Bkg1, Sprites.Bkg2, Sprites.Bkg3, Sprites.Bkg4, Sprites.Bkg5 };

    /// <summary>Light elements: dark ink on the light themes, a soft white on the dark ones.</summary>
    private static readonly Color[] LightColors = { Palette.Ink, Color.FromHex("#EEF1F6") };

    /// <summary>
    /// The dark theme and the festive winter blue: dark text would vanish on both, so the light
    /// elements take the second colour there.
    /// </summary>
    private static readonly int[] DarkThemes = { 1, FestivePeriod.FestiveTheme };

    /// <summary>Builds the screen under <paramref name="root"/>, inactive.</summary>
    public static BkgPanel Build(SceneObject root)
    {
        var o = ScreenKit.Fill(root, nameof(BkgPanel));
        o.SetActive(false);
        var panel = o.AddComponent<BkgPanel>();
        var pictureObject = ScreenKit.Fill(o, "bkg");
        // Past the play column's sides too, where the window is wider than the column.
        pictureObject.AddComponent<WindowFill>();
        var picture = pictureObject.AddComponent<Image>();
        picture.Sprite = ThemeSprites[0];
        panel.bkgImgs.Add(picture);
        panel.themeCount = ThemeSprites.Length;
        panel.themeSprite = ThemeSprites;
        // The pictures carry their own colours; the tints leave them as drawn.
        panel.themeColor = Enumerable.Repeat(Color.White, ThemeSprites.Length).ToArray();
        panel.lightDark = LightColors;
        panel.darkThemes = DarkThemes;
        panel.themeTints = ThemeTints.All;
        panel.snow = BuildSnow(o);
        panel.nextBkgImg = BuildNextPicture(o);
        return panel;
    }

    /// <summary>The next theme's picture, as large as the shown one and never seen.</summary>
    private static Image BuildNextPicture(SceneObject panel)
    {
        var next = ScreenKit.Fill(panel, "nextBkg");
        next.AddComponent<WindowFill>();
        next.Rect.Alpha = 0f;
        return next.AddComponent<Image>();
    }

    private static SceneObject BuildSnow(SceneObject panel)
    {
        var snow = ScreenKit.Fill(panel, "snow");
        snow.SetActive(false);
        // Before the snow: it spreads its flakes over its size when it first shows.
        snow.AddComponent<WindowFill>();
        for (int i = 0; i < SnowflakeCount; i++)
        {
            // Sizes and opacities spread evenly, so near and far flakes mix.
            float k = (i * 7 % SnowflakeCount) / (float)(SnowflakeCount - 1);
            float size = MinFlake + (MaxFlake - MinFlake) * k;
            ScreenKit.Picture(snow, "snowflake", Sprites.Snowflake, new Vector2(size, size), Vector2.Zero, Color.White.WithAlpha(0.35f + 0.4f * k));
        }
        snow.AddComponent<SnowFall>();
        return snow;
    }
}
