/*
 * Draws each button symbol from fixed coordinates, so one design serves every sprite size. Icon
 * and InSquare first map the design box onto the sprite, then the glyph method draws with paints
 * and paths it creates and disposes itself. Holes and gaps are made with the Clear blend mode,
 * which erases whatever the canvas already holds there; they must therefore follow the fill they
 * cut, and the glyph needs a transparent bitmap to itself. Methods that return an SKPath hand it
 * to the caller to dispose.
 */
using SkiaSharp;

namespace Korvane.Desktop;

// The white glyphs of the round buttons, each designed in the 100 × 100 box.
internal static partial class SpriteLibrary
{
    /// <summary>Draws a glyph designed in the 100 × 100 box, with a little margin, into the centred square.</summary>
    private static void Icon(SKCanvas c, SpriteSize s, Action<SKCanvas> glyph)
        => InSquare(c, s, 0.06f, (canvas, _) => glyph(canvas));

    /// <summary>
    /// Leaves its translation and scale on the canvas, so a caller that draws on afterwards has to
    /// wrap it in Save and Restore, as SpriteCache does for corner pictures. The callback also
    /// receives the scale, for drawings that need to know the size of a pixel.
    /// </summary>
    private static void InSquare(SKCanvas c, SpriteSize s, float margin, Action<SKCanvas, float> draw)
    {
        float side = s.Short;
        // The margin counts on both sides: with s.Short at 100 and a margin of 0.06, inner is 88
        // and the scale 0.88. In a 200 × 100 sprite the origin then moves to (56, 6).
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
        // The corners average to x = 49.3, so the triangle's weight sits in the middle although
        // its bounding box lies right of centre.
        DrawPolygon(c, paint, new(34, 22), new(80, 50), new(34, 78));
    }

    private static void IconRestart(SKCanvas c)
    {
        const float cx = 50, cy = 53, r = 28;
        // Skia measures angles clockwise from the right. The arc runs from 330° to 630°, which is
        // 270°, the top of the circle at (50, 25), and leaves a 60° gap for the arrowhead to point
        // into.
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
        // The radial direction turned a quarter gives the direction of travel. For the restart arc
        // radial is (0, -1), so along is (1, 0) and the head points right.
        var along = clockwise ? new SKPoint(-radial.Y, radial.X) : new SKPoint(radial.Y, -radial.X);
        const float length = 14f, half = 14f;
        using var head = new SKPathBuilder();
        head.MoveTo(end.X + along.X * length, end.Y + along.Y * length);
        // The base lies 2 units behind the arc's end so that head and stroke overlap without a
        // seam. For the restart arc the tip is (64, 25) and the base corners are (48, 11) and (48,
        // 39).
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
        // The door runs to 86, past the house's base line at 82, so the cut goes through that line
        // instead of stopping above it.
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
            // A tooth spans 20 to 40 units from the centre; the disc of radius 30 drawn later
            // covers its inner half, which leaves 10 units showing.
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
        // Using the centre as control point pulls each side inward: for (70, 30) and radius 20,
        // the first side passes through (75, 25) on its way from the top point to the right one.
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
        // Op returns null when Skia cannot combine the paths; the bulb is then drawn without its
        // neck, which reaches only 4 units below it.
        using var glass = bulb.Op(neck, SKPathOp.Union) ?? bulb;
        c.DrawPath(glass, paint);
        c.DrawRoundRect(new SKRect(38, 74, 62, 80), 3, 3, paint);
        c.DrawRoundRect(new SKRect(42, 84, 58, 90), 3, 3, paint);
        using var glint = Stroke(SKColors.Transparent, 5f);
        glint.BlendMode = SKBlendMode.Clear;
        using var arc = new SKPathBuilder();
        // An arc of radius 16 around the bulb's own centre, on the upper left; with its stroke it
        // reaches 18.5, well inside the bulb's 26.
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
        // The slit crosses the head's full height and splits off the striking end, 22 to 36, from
        // the rest.
        c.DrawRect(new SKRect(36, 12, 38, 36), cut);
    }

    private static void IconUndo(SKCanvas c)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(36, 32);
        path.LineTo(56, 32);
        // The arc begins at (56, 32), just where the line ends, and sweeps down the right side to
        // (56, 76). With forceMoveTo false it continues the same contour, so the stroke has no
        // break.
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
        // The outline stops at 38 and 62 on its top edge, which leaves an opening for the arrow's
        // stem at x = 50.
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
        // The three bars share the base at 84 and differ in height like a winners' podium: the
        // middle is highest, then the left, then the right.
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
            // Each arc opens its own contour, so no line joins the two waves. Both run from 50°
            // above to 50° below the horizontal, on the side away from the speaker.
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
            // The wide clear stroke comes first on the same line as the slash: 18 against 8 leaves
            // 5 units of empty space on either side, which keeps white slash and white bell apart.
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
        // The outline turns inward here, from (70, 64) to (60, 76), and forms the notch in the
        // palette's edge.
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
        // Starts at the bottom tip and goes round by the left. The right half mirrors the left
        // about x = 50 (12 with 88, 33 with 67), so a change to one side needs its counterpart.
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
        // Head and shoulders are centred on x = 40 rather than 50 to make room for the plus at the
        // upper right.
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
        // The heart leaves the canvas transform as it was, so the plus cut out next, centred on
        // (50, 48), uses the same coordinates.
        IconLike(c);
        using var plus = Stroke(SKColors.Transparent, 9f);
        plus.BlendMode = SKBlendMode.Clear;
        c.DrawLine(50, 34, 50, 62, plus);
        c.DrawLine(36, 48, 64, 48, plus);
    }

    private static void IconStats(SKCanvas c)
    {
        // A bar chart: three rising bars standing on the corner of two axes.
        using var axes = new SKPathBuilder();
        axes.MoveTo(16, 14);
        axes.LineTo(16, 84);
        axes.LineTo(86, 84);
        using var stroke = Stroke(SKColors.White, 8f);
        Draw(c, axes, stroke);
        using var paint = Fill(SKColors.White);
        // The bars end at 74 while the axis stroke begins at 80, so a gap of 6 keeps the white
        // shapes distinct. Their heights are 20, 36 and 54.
        c.DrawRoundRect(new SKRect(28, 54, 42, 74), 4, 4, paint);
        c.DrawRoundRect(new SKRect(49, 38, 63, 74), 4, 4, paint);
        c.DrawRoundRect(new SKRect(70, 20, 84, 74), 4, 4, paint);
    }

    private static void IconCheck(SKCanvas c)
    {
        using var path = new SKPathBuilder();
        // Both strokes belong to one contour, so they meet in a proper join at (41, 71) instead of
        // as two loose ends.
        path.MoveTo(22, 52);
        path.LineTo(41, 71);
        path.LineTo(78, 32);
        using var paint = Stroke(SKColors.White, 12f);
        Draw(c, path, paint);
    }
}
