using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// Every named sprite of the game, drawn with Skia. Restyle the game here: each sprite is drawn to
/// fill its rectangle at the rectangle's pixel size. Shapes and icons are white on transparent so
/// the image colour tints them; the backgrounds, the hand, the badge and the logos are in full colour.
/// Icons and stars are drawn in the largest square centred in their rectangle.
/// The hand's fingertip sits at about (0.2, 0.1) of its square from the top left.
/// </summary>
internal static class SpriteLibrary
{
    /// <summary>Canvas units: the corner radius of rounded panels and cards.</summary>
    private const float CornerRadius = 36f;

    /// <summary>The design box of icons, hand and logos: they are drawn in a 100 × 100 square.</summary>
    private const float Box = 100f;

    private static readonly SKColor[] DotColors =
    {
        SKColor.Parse("#D35058"),
        SKColor.Parse("#F5B037"),
        SKColor.Parse("#31A1CF"),
        SKColor.Parse("#97B345"),
    };

    private static readonly float[] GlossStops = { 0f, 0.55f, 1f };

    private static readonly Dictionary<string, Action<SKCanvas, SpriteSize>> Sprites = new(StringComparer.Ordinal)
    {
        ["circle"] = Circle,
        ["dot_shine"] = DotShine,
        ["dot_shadow"] = DotShadow,
        ["ring"] = Ring,
        ["rounded"] = Rounded,
        ["pill"] = Pill,
        ["card_shadow"] = CardShadow,
        ["gradient_v"] = GradientV,
        ["hand"] = Hand,
        ["logo"] = (c, s) => Logo(c, s, festive: false),
        ["logo_festive"] = (c, s) => Logo(c, s, festive: true),
        ["bkg0"] = (c, s) => Background(c, s, "#F6F3EE", "#E3DDD4", Pattern.Circles, 0.35f),
        ["bkg1"] = (c, s) => Background(c, s, "#2E3744", "#1A2029", Pattern.Circles, 0.045f),
        ["bkg2"] = (c, s) => Background(c, s, "#D4F0EC", "#93D2CA", Pattern.Stripes, 0.16f),
        ["bkg3"] = (c, s) => Background(c, s, "#24477E", "#0E1F3F", Pattern.Snow, 0.05f),
        ["bkg4"] = (c, s) => Background(c, s, "#FFE9DC", "#F6B7A2", Pattern.Circles, 0.22f),
        ["bkg5"] = (c, s) => Background(c, s, "#EEE7F9", "#C5B6E8", Pattern.Stripes, 0.18f),
        ["snowflake"] = Snowflake,
        ["badge"] = Badge,
        ["star_empty"] = (c, s) => InSquare(c, s, 0.04f, (canvas, _) => Star(canvas, filled: false)),
        ["star_full"] = (c, s) => InSquare(c, s, 0.04f, (canvas, _) => Star(canvas, filled: true)),
        ["icon_pause"] = (c, s) => Icon(c, s, IconPause),
        ["icon_play"] = (c, s) => Icon(c, s, IconPlay),
        ["icon_restart"] = (c, s) => Icon(c, s, IconRestart),
        ["icon_home"] = (c, s) => Icon(c, s, IconHome),
        ["icon_settings"] = (c, s) => Icon(c, s, IconSettings),
        ["icon_help"] = (c, s) => Icon(c, s, IconHelp),
        ["icon_hint"] = (c, s) => Icon(c, s, IconHint),
        ["icon_remove"] = (c, s) => Icon(c, s, IconRemove),
        ["icon_undo"] = (c, s) => Icon(c, s, IconUndo),
        ["icon_close"] = (c, s) => Icon(c, s, IconClose),
        ["icon_share"] = (c, s) => Icon(c, s, IconShare),
        ["icon_leaderboard"] = (c, s) => Icon(c, s, IconLeaderboard),
        ["icon_star"] = (c, s) => Icon(c, s, IconStar),
        ["icon_sound_on"] = (c, s) => Icon(c, s, canvas => IconSound(canvas, on: true)),
        ["icon_sound_off"] = (c, s) => Icon(c, s, canvas => IconSound(canvas, on: false)),
        ["icon_bell_on"] = (c, s) => Icon(c, s, canvas => IconBell(canvas, on: true)),
        ["icon_bell_off"] = (c, s) => Icon(c, s, canvas => IconBell(canvas, on: false)),
        ["icon_theme"] = (c, s) => Icon(c, s, IconTheme),
        ["icon_more"] = (c, s) => Icon(c, s, IconMore),
        ["icon_like"] = (c, s) => Icon(c, s, IconLike),
        ["icon_follow"] = (c, s) => Icon(c, s, IconFollow),
        ["icon_revive"] = (c, s) => Icon(c, s, IconRevive),
        ["icon_check"] = (c, s) => Icon(c, s, IconCheck),
    };

    private enum Pattern
    {
        Circles,
        Stripes,
        Snow,
    }

    /// <summary>The names of every sprite, for tools that show the whole library.</summary>
    public static IEnumerable<string> Names => Sprites.Keys;

    public static bool Has(string name) => Sprites.ContainsKey(name);

    /// <summary>Draws the sprite <paramref name="name"/> over a transparent canvas of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    /// <param name="pixelsPerUnit">Pixels per canvas unit, for sizes the design gives in canvas units (corner radii).</param>
    public static void Draw(SKCanvas canvas, string name, int width, int height, float pixelsPerUnit)
    {
        if (Sprites.TryGetValue(name, out var draw))
        {
            canvas.Save();
            draw(canvas, new SpriteSize(width, height, pixelsPerUnit));
            canvas.Restore();
        }
    }

    // ---- shapes -------------------------------------------------------------------------------

    private static void Circle(SKCanvas c, SpriteSize s)
    {
        using var paint = Fill(SKColors.White);
        c.DrawOval(s.Rect, paint);
    }

    private static void DotShine(SKCanvas c, SpriteSize s)
    {
        // A soft lens of light over the upper part of the disc, fading downwards.
        using var disc = Shape(b => b.AddOval(Inset(s.Rect, s.Short * 0.04f), SKPathDirection.Clockwise));
        c.ClipPath(disc, SKClipOperation.Intersect, antialias: true);
        var shine = new SKRect(s.Width * 0.17f, s.Height * 0.08f, s.Width * 0.83f, s.Height * 0.52f);
        using var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, shine.Top), new SKPoint(0, shine.Bottom),
            new[] { SKColors.White.WithAlpha(100), SKColors.White.WithAlpha(0) },
            SKShaderTileMode.Clamp);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s.Short * 0.025f);
        c.DrawOval(shine, paint);
    }

    private static void DotShadow(SKCanvas c, SpriteSize s)
    {
        float sigma = s.Short * 0.08f;
        using var paint = Fill(SKColors.Black.WithAlpha(90));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.DrawOval(Inset(s.Rect, sigma * 2.5f), paint);
    }

    private static void Ring(SKCanvas c, SpriteSize s)
    {
        float stroke = s.Short * 0.07f;
        using var paint = Stroke(SKColors.White, stroke);
        c.DrawOval(Inset(s.Rect, stroke / 2f), paint);
    }

    private static void Rounded(SKCanvas c, SpriteSize s)
    {
        float r = Math.Min(s.Short / 2f, CornerRadius * s.PixelsPerUnit);
        using var paint = Fill(SKColors.White);
        c.DrawRoundRect(s.Rect, r, r, paint);
    }

    private static void Pill(SKCanvas c, SpriteSize s)
    {
        float r = s.Short / 2f;
        using var paint = Fill(SKColors.White);
        c.DrawRoundRect(s.Rect, r, r, paint);
    }

    private static void CardShadow(SKCanvas c, SpriteSize s)
    {
        float sigma = Math.Min(s.Short * 0.05f, 20f * s.PixelsPerUnit);
        var rect = Inset(s.Rect, sigma * 2.5f);
        float r = Math.Min(Math.Min(rect.Width, rect.Height) / 2f, CornerRadius * s.PixelsPerUnit);
        using var paint = Fill(SKColors.Black.WithAlpha(80));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.DrawRoundRect(rect, r, r, paint);
    }

    private static void GradientV(SKCanvas c, SpriteSize s)
    {
        using var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, 0), new SKPoint(0, s.Height),
            new[] { SKColors.White, SKColors.White.WithAlpha(0) },
            SKShaderTileMode.Clamp);
        c.DrawRect(s.Rect, paint);
    }

    private static void Badge(SKCanvas c, SpriteSize s)
    {
        float ring = s.Short * 0.1f;
        var rect = s.Rect;
        using var fill = Fill(SKColor.Parse("#E5484D"));
        fill.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, 0), new SKPoint(0, s.Height),
            new[] { SKColor.Parse("#EE6167"), SKColor.Parse("#D93D43") },
            SKShaderTileMode.Clamp);
        c.DrawOval(Inset(rect, ring * 0.5f), fill);
        using var border = Stroke(SKColors.White, ring);
        c.DrawOval(Inset(rect, ring / 2f), border);
    }

    private static void Snowflake(SKCanvas c, SpriteSize s)
    {
        float side = s.Short;
        c.Translate(s.Width / 2f, s.Height / 2f);
        c.Scale(side / Box);
        using var paint = Stroke(SKColors.White.WithAlpha(240), 7f);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.6f);
        SnowflakeArms(c, paint, 42f);
    }

    /// <summary>Six arms with two side branches each, centred on the origin.</summary>
    private static void SnowflakeArms(SKCanvas c, SKPaint paint, float arm)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < 6; i++)
        {
            c.Save();
            c.RotateDegrees(i * 60f);
            path.Reset();
            path.MoveTo(0, 0);
            path.LineTo(0, -arm);
            float at = -arm * 0.55f;
            float branch = arm * 0.32f;
            path.MoveTo(0, at);
            path.LineTo(-branch * 0.8f, at - branch * 0.7f);
            path.MoveTo(0, at);
            path.LineTo(branch * 0.8f, at - branch * 0.7f);
            Draw(c, path, paint);
            c.Restore();
        }
    }

    // ---- stars --------------------------------------------------------------------------------

    private static void Star(SKCanvas c, bool filled)
    {
        using var path = StarPath(50f, 53f, 44f, 19f);
        if (filled)
        {
            using var paint = Fill(SKColors.White);
            paint.Style = SKPaintStyle.StrokeAndFill;
            paint.StrokeWidth = 6f;
            paint.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(path, paint);
        }
        else
        {
            using var paint = Stroke(SKColors.White, 7f);
            c.DrawPath(path, paint);
        }
    }

    private static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (-90f + i * 36f) * MathF.PI / 180f;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }
        path.Close();
        return path.Detach();
    }

    // ---- icons --------------------------------------------------------------------------------

    /// <summary>Draws a glyph designed in the 100 × 100 box, with a little margin, into the centred square.</summary>
    private static void Icon(SKCanvas c, SpriteSize s, Action<SKCanvas> glyph)
        => InSquare(c, s, 0.06f, (canvas, _) => glyph(canvas));

    private static void InSquare(SKCanvas c, SpriteSize s, float margin, Action<SKCanvas, float> draw)
    {
        float side = s.Short;
        float inner = side * (1f - 2f * margin);
        c.Translate((s.Width - inner) / 2f, (s.Height - inner) / 2f);
        float scale = inner / Box;
        c.Scale(scale);
        draw(c, scale);
    }

    private static void IconPause(SKCanvas c)
    {
        using var paint = Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(26, 20, 42, 80), 6, 6, paint);
        c.DrawRoundRect(new SKRect(58, 20, 74, 80), 6, 6, paint);
    }

    private static void IconPlay(SKCanvas c)
    {
        using var paint = Rounded(SKColors.White, 10f);
        DrawPolygon(c, paint, new(34, 22), new(80, 50), new(34, 78));
    }

    private static void IconRestart(SKCanvas c)
    {
        const float cx = 50, cy = 53, r = 28;
        const float start = 330f, sweep = 300f;
        using var paint = Stroke(SKColors.White, 11f);
        using var arc = new SKPathBuilder();
        arc.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep);
        Draw(c, arc, paint);
        Arrowhead(c, cx, cy, r, start + sweep, clockwise: true);
    }

    /// <summary>A rounded arrowhead at the end of an arc, pointing along the arc.</summary>
    private static void Arrowhead(SKCanvas c, float cx, float cy, float r, float angleDegrees, bool clockwise)
    {
        float a = angleDegrees * MathF.PI / 180f;
        var end = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        var radial = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        var along = clockwise ? new SKPoint(-radial.Y, radial.X) : new SKPoint(radial.Y, -radial.X);
        const float length = 14f, half = 14f;
        using var head = new SKPathBuilder();
        head.MoveTo(end.X + along.X * length, end.Y + along.Y * length);
        head.LineTo(end.X + radial.X * half - along.X * 2, end.Y + radial.Y * half - along.Y * 2);
        head.LineTo(end.X - radial.X * half - along.X * 2, end.Y - radial.Y * half - along.Y * 2);
        head.Close();
        using var paint = Rounded(SKColors.White, 5f);
        Draw(c, head, paint);
    }

    private static void IconHome(SKCanvas c)
    {
        using var paint = Rounded(SKColors.White, 7f);
        DrawPolygon(c, paint, new(50, 16), new(86, 48), new(77, 48), new(77, 82), new(23, 82), new(23, 48), new(14, 48));
        using var door = Fill(SKColors.Transparent);
        door.BlendMode = SKBlendMode.Clear;
        c.DrawRoundRect(new SKRect(42, 58, 58, 86), 5, 5, door);
    }

    private static void IconSettings(SKCanvas c)
    {
        using var paint = Fill(SKColors.White);
        const int teeth = 8;
        for (int i = 0; i < teeth; i++)
        {
            c.Save();
            c.RotateDegrees(i * 360f / teeth, 50, 50);
            c.DrawRoundRect(new SKRect(42, 10, 58, 30), 4, 4, paint);
            c.Restore();
        }
        c.DrawCircle(50, 50, 30, paint);
        using var hole = Fill(SKColors.Transparent);
        hole.BlendMode = SKBlendMode.Clear;
        c.DrawCircle(50, 50, 12, hole);
    }

    private static void IconHelp(SKCanvas c)
    {
        // A magic wand with sparkles.
        using var wand = Stroke(SKColors.White, 11f);
        c.DrawLine(22, 82, 60, 44, wand);
        using var paint = Fill(SKColors.White);
        using (var big = Sparkle(70, 30, 20))
        {
            c.DrawPath(big, paint);
        }
        using (var small = Sparkle(36, 24, 10))
        {
            c.DrawPath(small, paint);
        }
        using (var tiny = Sparkle(82, 62, 9))
        {
            c.DrawPath(tiny, paint);
        }
    }

    /// <summary>A four-pointed star with curved sides.</summary>
    private static SKPath Sparkle(float cx, float cy, float r)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(cx, cy - r);
        path.QuadTo(cx, cy, cx + r, cy);
        path.QuadTo(cx, cy, cx, cy + r);
        path.QuadTo(cx, cy, cx - r, cy);
        path.QuadTo(cx, cy, cx, cy - r);
        path.Close();
        return path.Detach();
    }

    private static void IconHint(SKCanvas c)
    {
        using var paint = Fill(SKColors.White);
        using var bulb = Shape(b => b.AddCircle(50, 40, 26, SKPathDirection.Clockwise));
        using var neck = Shape(b =>
        {
            b.MoveTo(34, 56);
            b.LineTo(66, 56);
            b.LineTo(61, 70);
            b.LineTo(39, 70);
            b.Close();
        });
        using var glass = bulb.Op(neck, SKPathOp.Union) ?? bulb;
        c.DrawPath(glass, paint);
        c.DrawRoundRect(new SKRect(38, 74, 62, 80), 3, 3, paint);
        c.DrawRoundRect(new SKRect(42, 84, 58, 90), 3, 3, paint);
        using var glint = Stroke(SKColors.Transparent, 5f);
        glint.BlendMode = SKBlendMode.Clear;
        using var arc = new SKPathBuilder();
        arc.AddArc(new SKRect(34, 24, 66, 56), 200f, 60f);
        Draw(c, arc, glint);
    }

    private static void IconRemove(SKCanvas c)
    {
        // A hammer, tilted as if about to strike.
        c.RotateDegrees(-40f, 50, 50);
        using var paint = Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(44, 34, 56, 92), 6, 6, paint);
        c.DrawRoundRect(new SKRect(22, 12, 78, 36), 7, 7, paint);
        using var cut = Fill(SKColors.Transparent);
        cut.BlendMode = SKBlendMode.Clear;
        c.DrawRect(new SKRect(36, 12, 38, 36), cut);
    }

    private static void IconUndo(SKCanvas c)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(36, 32);
        path.LineTo(56, 32);
        path.ArcTo(new SKRect(34, 32, 78, 76), 270f, 180f, forceMoveTo: false);
        path.LineTo(36, 76);
        using var paint = Stroke(SKColors.White, 11f);
        Draw(c, path, paint);
        using var fill = Rounded(SKColors.White, 5f);
        DrawPolygon(c, fill, new(16, 32), new(36, 16), new(36, 48));
    }

    private static void IconClose(SKCanvas c)
    {
        using var paint = Stroke(SKColors.White, 12f);
        c.DrawLine(28, 28, 72, 72, paint);
        c.DrawLine(72, 28, 28, 72, paint);
    }

    private static void IconShare(SKCanvas c)
    {
        using var paint = Stroke(SKColors.White, 9f);
        using var box = new SKPathBuilder();
        box.MoveTo(38, 42);
        box.LineTo(24, 42);
        box.LineTo(24, 84);
        box.LineTo(76, 84);
        box.LineTo(76, 42);
        box.LineTo(62, 42);
        Draw(c, box, paint);
        c.DrawLine(50, 62, 50, 14, paint);
        using var head = new SKPathBuilder();
        head.MoveTo(35, 28);
        head.LineTo(50, 13);
        head.LineTo(65, 28);
        Draw(c, head, paint);
    }

    private static void IconLeaderboard(SKCanvas c)
    {
        using var paint = Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(14, 52, 37, 84), 4, 4, paint);
        c.DrawRoundRect(new SKRect(39, 36, 61, 84), 4, 4, paint);
        c.DrawRoundRect(new SKRect(63, 62, 86, 84), 4, 4, paint);
        using var star = StarPath(50, 20, 12, 5.2f);
        using var rounded = Rounded(SKColors.White, 3f);
        c.DrawPath(star, rounded);
    }

    private static void IconStar(SKCanvas c) => Star(c, filled: true);

    private static void IconSound(SKCanvas c, bool on)
    {
        using var fill = Rounded(SKColors.White, 6f);
        DrawPolygon(c, fill, new(14, 38), new(30, 38), new(50, 20), new(50, 80), new(30, 62), new(14, 62));
        using var stroke = Stroke(SKColors.White, 8f);
        if (on)
        {
            using var waves = new SKPathBuilder();
            waves.AddArc(new SKRect(42, 34, 74, 66), -50f, 100f);
            waves.AddArc(new SKRect(40, 20, 90, 80), -50f, 100f);
            Draw(c, waves, stroke);
        }
        else
        {
            c.DrawLine(64, 38, 86, 62, stroke);
            c.DrawLine(86, 38, 64, 62, stroke);
        }
    }

    private static void IconBell(SKCanvas c, bool on)
    {
        using var bell = new SKPathBuilder();
        bell.MoveTo(18, 72);
        bell.CubicTo(27, 64, 28, 56, 28, 46);
        bell.CubicTo(28, 30, 37, 21, 50, 21);
        bell.CubicTo(63, 21, 72, 30, 72, 46);
        bell.CubicTo(72, 56, 73, 64, 82, 72);
        bell.Close();
        using var fill = Rounded(SKColors.White, 6f);
        Draw(c, bell, fill);
        using var paint = Fill(SKColors.White);
        c.DrawCircle(50, 17, 6, paint);
        c.DrawOval(new SKRect(40, 74, 60, 88), paint);
        if (!on)
        {
            using var gap = Stroke(SKColors.Transparent, 18f);
            gap.BlendMode = SKBlendMode.Clear;
            c.DrawLine(18, 16, 84, 86, gap);
            using var slash = Stroke(SKColors.White, 8f);
            c.DrawLine(18, 16, 84, 86, slash);
        }
    }

    private static void IconTheme(SKCanvas c)
    {
        // A painter's palette: a rounded blob with a thumb hole and four paint wells.
        using var palette = new SKPathBuilder();
        palette.MoveTo(50, 12);
        palette.CubicTo(74, 12, 90, 28, 90, 48);
        palette.CubicTo(90, 62, 80, 66, 70, 64);
        palette.CubicTo(60, 62, 56, 68, 60, 76);
        palette.CubicTo(64, 86, 56, 90, 48, 90);
        palette.CubicTo(26, 90, 10, 72, 10, 50);
        palette.CubicTo(10, 28, 26, 12, 50, 12);
        palette.Close();
        using var fill = Rounded(SKColors.White, 2f);
        Draw(c, palette, fill);
        using var hole = Fill(SKColors.Transparent);
        hole.BlendMode = SKBlendMode.Clear;
        c.DrawCircle(32, 42, 7.5f, hole);
        c.DrawCircle(48, 28, 7.5f, hole);
        c.DrawCircle(68, 34, 7.5f, hole);
        c.DrawCircle(30, 64, 7.5f, hole);
    }

    private static void IconMore(SKCanvas c)
    {
        using var paint = Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(20, 20, 45, 45), 7, 7, paint);
        c.DrawRoundRect(new SKRect(55, 20, 80, 45), 7, 7, paint);
        c.DrawRoundRect(new SKRect(20, 55, 45, 80), 7, 7, paint);
        c.DrawRoundRect(new SKRect(55, 55, 80, 80), 7, 7, paint);
    }

    private static SKPath HeartPath()
    {
        using var heart = new SKPathBuilder();
        heart.MoveTo(50, 84);
        heart.CubicTo(22, 64, 12, 50, 12, 36);
        heart.CubicTo(12, 24, 22, 15, 33, 15);
        heart.CubicTo(41, 15, 47, 20, 50, 27);
        heart.CubicTo(53, 20, 59, 15, 67, 15);
        heart.CubicTo(78, 15, 88, 24, 88, 36);
        heart.CubicTo(88, 50, 78, 64, 50, 84);
        heart.Close();
        return heart.Detach();
    }

    private static void IconLike(SKCanvas c)
    {
        using var heart = HeartPath();
        using var fill = Rounded(SKColors.White, 4f);
        c.DrawPath(heart, fill);
    }

    private static void IconFollow(SKCanvas c)
    {
        using var paint = Fill(SKColors.White);
        c.DrawCircle(40, 33, 15, paint);
        using var body = new SKPathBuilder();
        body.MoveTo(12, 84);
        body.CubicTo(12, 64, 24, 54, 40, 54);
        body.CubicTo(56, 54, 68, 64, 68, 84);
        body.Close();
        using var rounded = Rounded(SKColors.White, 5f);
        Draw(c, body, rounded);
        using var plus = Stroke(SKColors.White, 8f);
        c.DrawLine(80, 26, 80, 50, plus);
        c.DrawLine(68, 38, 92, 38, plus);
    }

    private static void IconRevive(SKCanvas c)
    {
        IconLike(c);
        using var plus = Stroke(SKColors.Transparent, 9f);
        plus.BlendMode = SKBlendMode.Clear;
        c.DrawLine(50, 34, 50, 62, plus);
        c.DrawLine(36, 48, 64, 48, plus);
    }

    private static void IconCheck(SKCanvas c)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(22, 52);
        path.LineTo(41, 71);
        path.LineTo(78, 32);
        using var paint = Stroke(SKColors.White, 12f);
        Draw(c, path, paint);
    }

    // ---- hand ---------------------------------------------------------------------------------

    private static void Hand(SKCanvas c, SpriteSize s)
    {
        InSquare(c, s, 0f, (canvas, _) =>
        {
            // Designed pointing straight up, then shrunk to leave room for the shadow and turned so
            // the finger points up and to the left.
            canvas.Scale(0.84f, 0.84f, 50, 50);
            canvas.RotateDegrees(-28f, 50, 50);
            using var body = Union(RoundRect(38, 4, 54, 62, 8), RoundRect(34, 50, 82, 96, 16));
            SKPath[] knuckles = { RoundRect(70, 48, 82, 70, 6), RoundRect(61, 43, 74, 68, 6.5f), RoundRect(51, 40, 65, 66, 7) };
            using var thumb = RoundRect(21, 60, 60, 77, 8.5f);
            using (var whole = Union(body, knuckles[0], knuckles[1], knuckles[2], thumb))
            using (var shadow = Fill(SKColors.Black.WithAlpha(64)))
            {
                shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
                canvas.Save();
                canvas.Translate(3f, 4f);
                canvas.DrawPath(whole, shadow);
                canvas.Restore();
            }
            using var skin = Fill(SKColors.White);
            skin.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 4), new SKPoint(0, 96),
                new[] { SKColors.White, SKColor.Parse("#EDF0F4") },
                SKShaderTileMode.Clamp);
            using var outline = Stroke(SKColor.Parse("#A4ADB8"), 2.4f);
            canvas.DrawPath(body, skin);
            canvas.DrawPath(body, outline);
            foreach (var knuckle in knuckles)
            {
                canvas.DrawPath(knuckle, skin);
                // Only the tops show the folded fingers; below, they melt into the palm.
                canvas.Save();
                canvas.ClipRect(new SKRect(0, 0, Box, 58));
                canvas.DrawPath(knuckle, outline);
                canvas.Restore();
                knuckle.Dispose();
            }
            canvas.Save();
            canvas.RotateDegrees(-12f, 40, 68);
            canvas.DrawPath(thumb, skin);
            canvas.DrawPath(thumb, outline);
            canvas.Restore();
        });
    }

    private static SKPath RoundRect(float left, float top, float right, float bottom, float radius)
        => Shape(b => b.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius, SKPathDirection.Clockwise));

    /// <summary>The union of the shapes; the shapes stay owned by the caller.</summary>
    private static SKPath Union(params SKPath[] parts)
    {
        var result = new SKPath(parts[0]);
        foreach (var part in parts.Skip(1))
        {
            var merged = result.Op(part, SKPathOp.Union);
            if (merged != null)
            {
                result.Dispose();
                result = merged;
            }
        }
        return result;
    }

    // ---- logos --------------------------------------------------------------------------------

    private static void Logo(SKCanvas c, SpriteSize s, bool festive)
    {
        // Four dots in a row when the logo is wide, else a square of four.
        bool row = s.Width >= s.Height * 2.5f;
        float r;
        SKPoint[] centres;
        if (row)
        {
            r = Math.Min(s.Height * 0.36f, s.Width / 9.2f);
            float gap = r * 2.3f;
            float x0 = s.Width / 2f - gap * 1.5f;
            float y = s.Height * 0.56f;
            centres = new[] { new SKPoint(x0, y), new SKPoint(x0 + gap, y), new SKPoint(x0 + 2 * gap, y), new SKPoint(x0 + 3 * gap, y) };
        }
        else
        {
            // The festive hat needs headroom above the first dot.
            r = s.Short * (festive ? 0.18f : 0.2f);
            float gap = r * 1.16f;
            float cx = s.Width / 2f, cy = s.Height * (festive ? 0.57f : 0.52f);
            centres = new[] { new SKPoint(cx - gap, cy - gap), new SKPoint(cx + gap, cy - gap), new SKPoint(cx - gap, cy + gap), new SKPoint(cx + gap, cy + gap) };
        }
        for (int i = 0; i < centres.Length; i++)
        {
            GlossyDot(c, centres[i], r, DotColors[i]);
        }
        if (festive)
        {
            WinterHat(c, centres[0], r);
            using var flake = Stroke(SKColors.White.WithAlpha(230), r * 0.07f);
            float[][] spots = { new[] { 0.9f, 0.12f, 0.16f }, new[] { 0.06f, 0.86f, 0.12f }, new[] { 0.94f, 0.9f, 0.1f } };
            foreach (var spot in spots)
            {
                c.Save();
                c.Translate(s.Width * spot[0], s.Height * spot[1]);
                float size = s.Short * spot[2];
                c.Scale(size / Box);
                flake.StrokeWidth = 8f;
                SnowflakeArms(c, flake, 42f);
                c.Restore();
            }
        }
    }

    /// <summary>A glossy counter: a contact shadow, a body lit from above, and a soft highlight.</summary>
    private static void GlossyDot(SKCanvas c, SKPoint centre, float r, SKColor color)
    {
        using (var shadow = Fill(SKColors.Black.WithAlpha(60)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.12f);
            c.DrawOval(new SKRect(centre.X - r * 0.92f, centre.Y - r * 0.78f, centre.X + r * 0.92f, centre.Y + r * 1.1f), shadow);
        }
        using (var body = Fill(color))
        {
            body.Shader = SKShader.CreateRadialGradient(
                new SKPoint(centre.X - r * 0.3f, centre.Y - r * 0.45f), r * 1.6f,
                new[] { Lighten(color, 0.22f), color, Darken(color, 0.12f) },
                GlossStops,
                SKShaderTileMode.Clamp);
            c.DrawCircle(centre, r, body);
        }
        using var shine = Fill(SKColors.White);
        var lens = new SKRect(centre.X - r * 0.62f, centre.Y - r * 0.86f, centre.X + r * 0.62f, centre.Y - r * 0.08f);
        shine.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, lens.Top), new SKPoint(0, lens.Bottom),
            new[] { SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0) },
            SKShaderTileMode.Clamp);
        shine.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.04f);
        c.DrawOval(lens, shine);
    }

    /// <summary>A red-and-white winter hat sitting askew on the dot at <paramref name="centre"/>, its tip flopping to the right.</summary>
    private static void WinterHat(SKCanvas c, SKPoint centre, float r)
    {
        c.Save();
        c.Translate(centre.X, centre.Y);
        c.RotateDegrees(-14f);
        using var cap = Shape(b =>
        {
            b.MoveTo(-r * 0.86f, -r * 0.5f);
            b.CubicTo(-r * 0.75f, -r * 1.25f, -r * 0.1f, -r * 1.8f, r * 0.5f, -r * 1.65f);
            b.CubicTo(r * 0.85f, -r * 1.55f, r * 1.0f, -r * 1.35f, r * 1.0f, -r * 1.15f);
            b.CubicTo(r * 0.8f, -r * 1.28f, r * 0.62f, -r * 1.18f, r * 0.6f, -r * 1.0f);
            b.CubicTo(r * 0.62f, -r * 0.8f, r * 0.8f, -r * 0.65f, r * 0.86f, -r * 0.5f);
            b.Close();
        });
        using (var red = Fill(SKColor.Parse("#D8343C")))
        {
            red.Shader = SKShader.CreateLinearGradient(
                new SKPoint(-r, -r * 1.7f), new SKPoint(r, -r * 0.5f),
                new[] { SKColor.Parse("#EF5A61"), SKColor.Parse("#B8262E") },
                SKShaderTileMode.Clamp);
            c.DrawPath(cap, red);
        }
        using var fur = Fill(SKColors.White);
        fur.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, -r * 1.4f), new SKPoint(0, -r * 0.3f),
            new[] { SKColors.White, SKColor.Parse("#E4E8EE") },
            SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(-r * 0.98f, -r * 0.68f, r * 0.98f, -r * 0.34f), r * 0.17f, r * 0.17f, fur);
        c.DrawCircle(r * 1.0f, -r * 1.15f, r * 0.21f, fur);
        c.Restore();
    }

    private static SKColor Lighten(SKColor c, float t) => new(
        (byte)(c.Red + (255 - c.Red) * t), (byte)(c.Green + (255 - c.Green) * t), (byte)(c.Blue + (255 - c.Blue) * t), c.Alpha);

    private static SKColor Darken(SKColor c, float t) => new(
        (byte)(c.Red * (1 - t)), (byte)(c.Green * (1 - t)), (byte)(c.Blue * (1 - t)), c.Alpha);

    // ---- backgrounds --------------------------------------------------------------------------

    private static void Background(SKCanvas c, SpriteSize s, string top, string bottom, Pattern pattern, float patternAlpha)
    {
        using (var gradient = Fill(SKColors.White))
        {
            gradient.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, 0), new SKPoint(0, s.Height),
                new[] { SKColor.Parse(top), SKColor.Parse(bottom) },
                SKShaderTileMode.Clamp);
            c.DrawRect(s.Rect, gradient);
        }
        var faint = SKColors.White.WithAlpha((byte)(patternAlpha * 255));
        switch (pattern)
        {
            case Pattern.Circles:
                FaintCircles(c, s, faint);
                break;
            case Pattern.Stripes:
                DiagonalStripes(c, s, faint);
                break;
            case Pattern.Snow:
                FaintCircles(c, s, faint);
                StaticSnow(c, s);
                break;
        }
    }

    private static void FaintCircles(SKCanvas c, SpriteSize s, SKColor color)
    {
        // Fixed spots (fractions of the width and height, radius as a share of the width) so every run looks the same.
        float[][] circles =
        {
            new[] { 0.12f, 0.10f, 0.42f },
            new[] { 0.92f, 0.30f, 0.30f },
            new[] { 0.18f, 0.62f, 0.24f },
            new[] { 0.80f, 0.82f, 0.46f },
            new[] { 0.50f, 0.46f, 0.14f },
        };
        using var paint = Fill(color);
        foreach (var circle in circles)
        {
            c.DrawCircle(s.Width * circle[0], s.Height * circle[1], s.Width * circle[2], paint);
        }
    }

    private static void DiagonalStripes(SKCanvas c, SpriteSize s, SKColor color)
    {
        float stripe = s.Width * 0.09f;
        float reach = s.Width + s.Height;
        using var paint = Fill(color);
        c.Save();
        c.RotateDegrees(-30f, s.Width / 2f, s.Height / 2f);
        for (float x = -reach; x < reach * 1.5f; x += stripe * 2.6f)
        {
            c.DrawRect(new SKRect(x, -reach, x + stripe, reach * 2f), paint);
        }
        c.Restore();
    }

    private static void StaticSnow(SKCanvas c, SpriteSize s)
    {
        float[][] flakes =
        {
            new[] { 0.10f, 0.06f, 0.05f, 0.7f },
            new[] { 0.33f, 0.18f, 0.03f, 0.5f },
            new[] { 0.71f, 0.09f, 0.04f, 0.6f },
            new[] { 0.90f, 0.22f, 0.035f, 0.55f },
            new[] { 0.55f, 0.35f, 0.025f, 0.4f },
            new[] { 0.08f, 0.44f, 0.04f, 0.5f },
            new[] { 0.86f, 0.55f, 0.05f, 0.45f },
            new[] { 0.24f, 0.74f, 0.03f, 0.4f },
            new[] { 0.62f, 0.86f, 0.045f, 0.5f },
            new[] { 0.94f, 0.93f, 0.03f, 0.35f },
        };
        using var paint = Stroke(SKColors.White, 8f);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
        foreach (var f in flakes)
        {
            c.Save();
            c.Translate(s.Width * f[0], s.Height * f[1]);
            c.Scale(s.Width * f[2] / Box * 2f);
            paint.Color = SKColors.White.WithAlpha((byte)(f[3] * 255));
            SnowflakeArms(c, paint, 42f);
            c.Restore();
        }
    }

    // ---- paints -------------------------------------------------------------------------------

    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Fills and strokes with round joins: a polygon with softly rounded corners.</summary>
    private static SKPaint Rounded(SKColor color, float cornerWidth) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.StrokeAndFill,
        StrokeWidth = cornerWidth,
        StrokeJoin = SKStrokeJoin.Round,
    };

    private static SKPath Shape(Action<SKPathBuilder> build)
    {
        using var builder = new SKPathBuilder();
        build(builder);
        return builder.Detach();
    }

    private static void Draw(SKCanvas c, SKPathBuilder shape, SKPaint paint)
    {
        using var path = shape.Snapshot();
        c.DrawPath(path, paint);
    }

    /// <summary>Draws the closed outline through <paramref name="points"/> (icon units, 0..100).</summary>
    private static void DrawPolygon(SKCanvas c, SKPaint paint, params SKPoint[] points)
    {
        using var shape = new SKPathBuilder();
        shape.MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++)
        {
            shape.LineTo(points[i]);
        }
        shape.Close();
        Draw(c, shape, paint);
    }

    private static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);

    private readonly record struct SpriteSize(float Width, float Height, float PixelsPerUnit)
    {
        public float Short => Math.Min(Width, Height);

        public SKRect Rect => new(0, 0, Width, Height);
    }
}
