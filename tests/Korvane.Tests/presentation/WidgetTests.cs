/*
 * Checks the animations of single dots and link lines on a small board, frame by frame. Except for
 * the link test, each test takes a dot from RestingDot, starts one effect on it, steps the
 * fixture's host and reads scale, position, colour or rotation on the way. Tests that send a dot
 * away first empty its cell in dots, then look for it in cacheDots, the pool it returns to. The
 * frame counts fit steps of a sixtieth of a second.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Tests.board;

namespace Korvane.Tests.presentation;

public class WidgetTests
{
    /// <summary>
    /// The dot is the one at column 2, row 3, which the tests also reach as dots[2][3]. The caller
    /// owns the fixture and has to dispose it.
    /// </summary>
    private static (BoardFixture F, Dot Dot) RestingDot()
    {
        var f = new BoardFixture();
        f.StartAtRest(BoardFixture.OnePair);
        return (f, f.DotAt(2, 3));
    }

    [Fact]
    public void SinglePulseGrowsForPointTwoFourSecondsAndShrinksBackForAsLong()
    {
        var (f, dot) = RestingDot();
        using var _ = f;
        dot.PlayTipScale(0, false, 1.5f);
        var scales = new List<float>();
        for (int i = 0; i < 32; i++)
        {
            f.Host.Step();
            scales.Add(dot.Rect.Scale.X);
        }
        // The first sample is taken after one step, so index + 1 is the frame number. At 60 frames
        // a second 0.24 s is 14.4 frames, which puts the largest sample at frame 14 or 15; the
        // full 0.48 s ends at 28.8, within the 32 frames stepped.
        int peak = scales.IndexOf(scales.Max()) + 1;
        Assert.InRange(peak, 14, 15);
        Assert.InRange(scales.Max(), 1.49f, 1.5f);
        Assert.Equal(1f, scales[^1], 4);
        Assert.False(f.Scene.Tweens.IsTweening(dot.gameObject));
    }

    [Fact]
    public void EndlessPulseRunsUntilStopTipRestoresTheDot()
    {
        var (f, dot) = RestingDot();
        using var _ = f;
        dot.PlayTipScale(0, true, 1.12f);
        // The steps follow the 0.24 s halves: 14 frames (0.233 s) end just before the top, 29
        // (0.483 s) just after the return to normal size, and 36 (0.6 s) halfway up the second
        // pulse, which proves that it repeats.
        f.Host.Step(14);
        Assert.InRange(dot.Rect.Scale.X, 1.115f, 1.12f);
        f.Host.Step(15);
        Assert.InRange(dot.Rect.Scale.X, 1f, 1.005f);
        f.Host.Step(7);
        Assert.True(dot.Rect.Scale.X > 1.05f);
        dot.StopTip();
        Assert.Equal(Vector3.One, dot.Rect.Scale);
        f.Host.StepSeconds(1f);
        Assert.Equal(Vector3.One, dot.Rect.Scale);
    }

    [Fact]
    public void UpdatePosWaitsThenGlidesAndSettlesExactlyOnTheCell()
    {
        var (f, dot) = RestingDot();
        using var _ = f;
        var cell = f.Board.CellCentre(2, 3);
        var away = cell + new Vector2(0, 300);
        dot.Rect.LocalPosition = away;
        dot.UpdatePos(0.3f, null, false);
        f.Host.StepSeconds(0.3f);
        // The delay has only just run out, so the dot has not moved yet; the next frame is the
        // first of the glide.
        Assert.Equal(away, dot.Rect.LocalPosition);
        f.Host.Step();
        Assert.True(dot.Rect.LocalPosition.Y < away.Y);
        f.Host.StepSeconds(1.5f);
        Assert.Equal(cell, dot.Rect.LocalPosition);
        Assert.True(dot.gameObject.ActiveSelf);
    }

    [Fact]
    public void DotSentAfterAnotherFollowsItUnderTheOthersAndIsPooledTheFrameAfterArriving()
    {
        var (f, dot) = RestingDot();
        using var _ = f;
        var target = f.DotAt(0, 0);
        f.Board.dots[2][3] = null;
        dot.UpdatePos(0, target.Rect, false);
        Assert.Equal(0, dot.gameObject.SiblingIndex);
        f.Host.StepSeconds(0.1f);
        // The target jumps aside while the dot is on its way, so a dot that had stored the
        // target's place at the start would arrive at the wrong spot.
        var moved = target.Rect.LocalPosition + new Vector2(200, 0);
        target.Rect.LocalPosition = moved;
        target.targetPos = moved;
        int frames = 0;
        while (dot.gameObject.ActiveSelf && frames++ < 300)
        {
            // Measured before the step: once the dot is within one unit of its target, the very
            // next frame must pool it, and no earlier frame may. The limit of 300 frames ends the
            // loop if it never arrives.
            bool within = Vector2.DistanceSquared(dot.Rect.LocalPosition, target.Rect.LocalPosition) <= 1f;
            f.Host.Step();
            Assert.Equal(within, !dot.gameObject.ActiveSelf);
        }
        Assert.Equal(moved, dot.Rect.LocalPosition);
        Assert.Contains(dot, f.Board.cacheDots);
        Assert.Null(dot.mvToTarget);
    }

    [Fact]
    public void DotSentToItsDeathGlidesToItsCellAndIsPooledOnArrival()
    {
        var (f, dot) = RestingDot();
        using var _ = f;
        f.Board.dots[2][3] = null;
        // With no target to follow, the goal comes from mPos. Row 8 is one above the top row, as
        // the rows run from 0 to 7.
        dot.mPos = new Vector2(2, 8);
        dot.UpdatePos(0, null, true);
        f.Host.StepSeconds(1.5f);
        Assert.False(dot.gameObject.ActiveSelf);
        Assert.Contains(dot, f.Board.cacheDots);
        Assert.Equal(f.Board.CellCentre(2, 8), dot.Rect.LocalPosition);
    }

    [Fact]
    public void BornDotIsInvisibleForItsDelayThenGrowsInPointTwoFourSeconds()
    {
        var (f, dot) = RestingDot();
        using var _ = f;
        dot.PlayBornScale(0.5f);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(0f, dot.Rect.Scale.X, 3);
        f.Host.StepSeconds(0.12f);
        Assert.InRange(dot.Rect.Scale.X, 0.5f, 0.95f);
        f.Host.StepSeconds(0.12f);
        Assert.Equal(1f, dot.Rect.Scale.X, 4);
    }

    [Fact]
    public void GoneDotShrinksAwayAndIsPooledAfterPointOneEightSeconds()
    {
        var (f, dot) = RestingDot();
        using var _ = f;
        f.Board.dots[2][3] = null;
        dot.PlayGoneScale(0);
        f.Host.Step(10);
        Assert.True(dot.gameObject.ActiveSelf);
        Assert.InRange(dot.Rect.Scale.X, 0f, 0.2f);
        // 0.18 s is 10.8 frames, so the dot is still active after ten and gone on the eleventh.
        f.Host.Step();
        Assert.False(dot.gameObject.ActiveSelf);
        Assert.Contains(dot, f.Board.cacheDots);
        // Clearing a dot that is already pooled must not add it again, or the pool could hand out
        // one dot twice.
        dot.Clear(false);
        Assert.Single(f.Board.cacheDots, d => d == dot);
    }

    [Fact]
    public void WarningShakeAlternatesSidesUntilStopTipStraightensTheDot()
    {
        var (f, dot) = RestingDot();
        using var _ = f;
        Assert.Equal(0f, dot.shakeTargertZ);
        dot.PlayWarningShake();
        Assert.True(dot.warnDot.gameObject.ActiveSelf);
        var swings = new List<float> { dot.shakeTargertZ };
        for (int i = 0; i < 90 && swings.Count < 8; i++)
        {
            f.Host.Step();
            // The swing angle is kept only when it changes, so each entry is one swing, beginning
            // with the one PlayWarningShake sets at once.
            if (dot.shakeTargertZ != swings[^1])
            {
                swings.Add(dot.shakeTargertZ);
            }
        }
        Assert.Equal(8, swings.Count);
        Assert.All(swings, z => Assert.InRange(MathF.Abs(z), 4f, 6f));
        for (int i = 1; i < swings.Count; i++)
        {
            Assert.NotEqual(MathF.Sign(swings[i - 1]), MathF.Sign(swings[i]));
        }
        float last = dot.shakeTargertZ;
        dot.StopTip();
        Assert.False(dot.warnDot.gameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, dot.Rect.Rotation);
        // StopTip straightens the rotation but leaves the last swing angle in its field.
        Assert.Equal(last, dot.shakeTargertZ);
    }

    [Fact]
    public void SecondRippleReplacesTheFirstAndTheRippleGrowsAndFades()
    {
        var (f, dot) = RestingDot();
        using var _ = f;
        var wave = dot.waveDot;
        dot.PlayWave(0);
        f.Host.StepSeconds(0.1f);
        // Starts again 0.1 s into the first ripple; colour and size must be back at their starting
        // values before any frame is stepped.
        dot.PlayWave(0);
        Assert.Equal(0f, wave.Color.A);
        Assert.Equal(dot.imgDot.Rect.Size, wave.Rect.Size);
        f.Host.StepSeconds(0.12f);
        Assert.InRange(wave.Color.A, 0.05f, 0.6f);
        Assert.InRange(wave.Rect.Size.X / dot.imgDot.Rect.Size.X, 1.2f, 1.48f);
        f.Host.StepSeconds(0.12f);
        Assert.False(wave.gameObject.ActiveSelf);
        Assert.Equal(1.5f, wave.Rect.Size.X / dot.imgDot.Rect.Size.X, 3);
        Assert.Equal(new Color(dot.imgDot.Color.R, dot.imgDot.Color.G, dot.imgDot.Color.B, 0), wave.Color);
    }

    [Fact]
    public void LinkFollowsTheFingerUntilItJoinsASecondDot()
    {
        using var f = new BoardFixture();
        f.StartAtRest(BoardFixture.BottomRow(new[] { 0, 0 }));
        f.Press(0, 0);
        var line = f.Board.linkLines[0];
        var start = f.Board.CellCentre(0, 0);
        Assert.Equal(0f, line.baseLineTran.Size.X, 3);
        Assert.Equal(0f, line.baseLineTran.Rotation.Z, 3);
        f.MoveTo(0, 1, new Vector2(0, -0.2f));
        Assert.Equal(start, line.Rect.LocalPosition);
        Assert.Equal(0.8f * f.Board.cellWidth, line.baseLineTran.Size.X, 2);
        Assert.Equal(90f, line.baseLineTran.Rotation.Z, 2);
        f.MoveTo(1, 0);
        Assert.Equal(2, line.linkDots.Count);
        // A far-off finger position would stretch and turn the line if it still counted; with two
        // dots joined, the line must span only the one cell between them.
        line.targetPos = new Vector2(999, 999);
        f.Host.Step();
        Assert.Equal(f.Board.cellWidth, line.baseLineTran.Size.X, 2);
        Assert.Equal(0f, line.baseLineTran.Rotation.Z, 2);
        Assert.Equal(NumberLevels.LevelColor(0), line.baseLineImg.Color);
    }

    [Fact]
    public void WidgetsJoinTheBoardsUpdateListOnlyWhileActive()
    {
        var (f, dot) = RestingDot();
        using var _ = f;
        Assert.Equal(40, f.Board.onInvokeScaleUpdate.Count);
        f.Board.dots[2][3] = null;
        dot.Clear(false);
        Assert.Equal(39, f.Board.onInvokeScaleUpdate.Count);
        // The 40 entries are the board's dots. Pooling one leaves 39, the press brings in a link
        // line for 40, and destroying another dot with Clear(true) leaves 39 again.
        f.Press(0, 0);
        Assert.Equal(40, f.Board.onInvokeScaleUpdate.Count);
        var other = f.DotAt(3, 3);
        f.Board.dots[3][3] = null;
        other.Clear(true);
        Assert.True(other.gameObject.IsDestroyed);
        Assert.DoesNotContain(other, f.Board.cacheDots);
        Assert.Equal(39, f.Board.onInvokeScaleUpdate.Count);
    }
}
