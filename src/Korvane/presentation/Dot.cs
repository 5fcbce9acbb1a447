using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A dot on the board: its level, value, colour and label, its glide to its cell (or into another
/// dot), and its animations. The per-frame step allocates nothing.
/// </summary>
public class Dot : Widget
{
    /// <summary>The glide's smoothing step never moves faster than this, in units per second.</summary>
    public const float MaxGlideSpeed = 2400f;

    /// <summary>Within this squared distance of its target the glide snaps onto it and ends.</summary>
    public const float ArriveDistanceSquared = 1f;

    public const float BornScaleTime = 0.24f;
    public const float GoneScaleTime = 0.18f;
    public const float TipScaleTime = 0.24f;
    public const float WaveTime = 0.24f;

    /// <summary>The ripple grows by this part of the dot's size while it fades.</summary>
    public const float WaveGrowth = 0.5f;

    public const float ShakeMinAngle = 4f;
    public const float ShakeMaxAngle = 6f;
    public const float ShakeMinTime = 0.08f;
    public const float ShakeMaxTime = 0.12f;

    /// <summary>The template's base rectangle.</summary>
    public UiRect baseDotTran = null!;

    /// <summary>The ripple, shown only while a ripple plays.</summary>
    public Image waveDot = null!;

    /// <summary>The coloured fill.</summary>
    public Image imgDot = null!;

    public Label labDot = null!;

    /// <summary>The warning overlay, shown only while the dot shakes.</summary>
    public Image warnDot = null!;

    /// <summary>The level, 0 to 61.</summary>
    public int numberLevel;

    /// <summary>2 to the power <see cref="numberLevel"/> + 1.</summary>
    public long number;

    /// <summary>While set, the dot glides toward this rectangle and clears itself on arrival.</summary>
    public UiRect? mvToTarget;

    /// <summary>Seconds left before the current glide starts.</summary>
    public float waitTim;

    /// <summary>Where the dot glides to, in the board's units.</summary>
    public Vector2 targetPos;

    public float smoothTime = 0.16f;

    /// <summary>The glide's velocity, carried from frame to frame.</summary>
    public Vector2 velocity;

    /// <summary>The angle of the current shaking swing in degrees; 0 when the dot has not shaken since it became active.</summary>
    public float shakeTargertZ;

    /// <summary>The dot clears itself when its glide ends.</summary>
    public bool mvToDead;

    // Tween callbacks made once, so that animating a dot builds no delegates.
    private readonly Action<float> waveUpdate;
    private readonly Action waveEnd;
    private readonly Action goneScaleEnd;
    private readonly Action warningShake;

    public Dot()
    {
        waveUpdate = WaveUpdate;
        waveEnd = WaveEnd;
        goneScaleEnd = GoneScaleEnd;
        warningShake = PlayWarningShake;
    }

    private static TweenRunner Tweens => Scene.Current.Tweens;

    /// <summary>Sets level, value, fill colour and label; <paramref name="newNumLevel"/> must lie in 0 to 61.</summary>
    public void UpdateNumLevel(int newNumLevel)
    {
        number = 1;
        numberLevel = newNumLevel;
        if (newNumLevel >= 0)
        {
            number = NumberLevels.Value(newNumLevel);
        }
        imgDot.Color = NumberLevels.LevelColor(newNumLevel);
        labDot.Text = NumberLevels.LevelLabel(newNumLevel);
    }

    /// <summary>
    /// Starts a glide after <paramref name="waitTim"/> seconds: to the centre of the cell in <see cref="Widget.mPos"/>,
    /// or, when <paramref name="mvToTarget"/> is set, after that rectangle (passing under every other dot).
    /// The dot clears itself on arrival when it follows a rectangle or when <paramref name="isMvToDead"/>.
    /// </summary>
    public void UpdatePos(float waitTim, UiRect? mvToTarget, bool isMvToDead)
    {
        this.mvToTarget = mvToTarget;
        this.waitTim = waitTim;
        if (mvToTarget != null)
        {
            LowSiblingIndex();
        }
        var board = Game.main;
        targetPos = board.zeroPos + board.cellWidth * mPos;
        velocity = Vector2.Zero;
        mvToDead = isMvToDead;
    }

    /// <summary>The glide step: waits, then one smoothing step per frame until the dot sits on its target.</summary>
    public override void InvokeUpdate(float tim)
    {
        if (waitTim > 0)
        {
            waitTim -= tim;
            return;
        }
        var rect = Rect;
        var from = rect.LocalPosition;
        if (mvToTarget != null)
        {
            targetPos = mvToTarget.LocalPosition;
        }
        if (from.X == targetPos.X && from.Y == targetPos.Y)
        {
            return;
        }
        rect.LocalPosition = Smoothing.SmoothDamp(from, targetPos, ref velocity, smoothTime, MaxGlideSpeed, tim);
        if (Vector2.DistanceSquared(from, targetPos) <= ArriveDistanceSquared)
        {
            rect.LocalPosition = targetPos;
            if (mvToTarget != null || mvToDead)
            {
                Clear(false);
            }
        }
    }

    /// <summary>Grows in from nothing after <paramref name="delayTim"/> seconds; invisible until then.</summary>
    public void PlayBornScale(float delayTim)
    {
        Tweens.Cancel(gameObject);
        Rect.Scale = Vector3.Zero;
        Tweens.Scale(gameObject, Vector3.One, BornScaleTime).SetDelay(delayTim).SetEase(Ease.OutSine);
    }

    /// <summary>Shrinks away after <paramref name="delayTim"/> seconds, then goes back to the pool.</summary>
    public void PlayGoneScale(float delayTim)
    {
        Tweens.Cancel(gameObject);
        Rect.Scale = Vector3.One;
        Tweens.Scale(gameObject, Vector3.Zero, GoneScaleTime).SetDelay(delayTim).SetEase(Ease.OutSine).OnComplete(goneScaleEnd);
    }

    public void GoneScaleEnd() => Clear(false);

    /// <summary>One pulse to <paramref name="scaleSize"/> times the size and back, or an endless pulse when <paramref name="needLoop"/>.</summary>
    public void PlayTipScale(float delayTim, bool needLoop, float scaleSize)
    {
        Tweens.Cancel(gameObject);
        Rect.Scale = Vector3.One;
        var up = Tweens.Scale(gameObject, new Vector3(scaleSize), TipScaleTime).SetDelay(delayTim).SetEase(Ease.OutSine);
        if (needLoop)
        {
            up.SetLoop(TweenLoop.PingPong);
            return;
        }
        Tweens.Scale(gameObject, Vector3.One, TipScaleTime).SetDelay(delayTim + TipScaleTime).SetEase(Ease.OutSine);
    }

    /// <summary>Rocks the dot from side to side with the warning overlay shown, until <see cref="StopTip"/>.</summary>
    public void PlayWarningShake()
    {
        warnDot.gameObject.SetActive(true);
        Tweens.Cancel(gameObject);
        var random = Scene.Current.Services.Random;
        bool negative = shakeTargertZ == 0 ? random.Range(0, 2) == 0 : shakeTargertZ > 0;
        shakeTargertZ = negative ? random.Range(-ShakeMaxAngle, -ShakeMinAngle) : random.Range(ShakeMinAngle, ShakeMaxAngle);
        Tweens.Rotate(gameObject, new Vector3(0, 0, shakeTargertZ), random.Range(ShakeMinTime, ShakeMaxTime))
            .SetEase(Ease.Linear)
            .OnComplete(warningShake);
    }

    /// <summary>Ends pulse and shaking and puts the dot back to its plain look; the last swing's side is kept.</summary>
    public void StopTip()
    {
        Tweens.Cancel(gameObject);
        warnDot.gameObject.SetActive(false);
        Rect.Scale = Vector3.One;
        Rect.Rotation = Vector3.Zero;
    }

    /// <summary>One ripple around the dot after <paramref name="delayTim"/> seconds; a ripple still playing is replaced.</summary>
    public void PlayWave(float delayTim)
    {
        var wave = waveDot.gameObject;
        Tweens.Cancel(wave);
        wave.SetActive(true);
        waveDot.Color = imgDot.Color.WithAlpha(0);
        wave.Rect.Size = imgDot.Rect.Size;
        Tweens.Value(wave, 0, 1, WaveTime).SetDelay(delayTim).SetEase(Ease.OutSine).OnUpdate(waveUpdate).OnComplete(waveEnd);
    }

    /// <summary>The ripple at <paramref name="v"/> (0 to 1): fading out while it grows to 1.5 times the dot.</summary>
    public void WaveUpdate(float v)
    {
        waveDot.Color = waveDot.Color.WithAlpha(1 - v);
        waveDot.Rect.Size = imgDot.Rect.Size * (1 + WaveGrowth * v);
    }

    public void WaveEnd() => waveDot.gameObject.SetActive(false);

    /// <summary>Draws the dot behind all other dots.</summary>
    public void LowSiblingIndex() => gameObject.SetAsFirstSibling();

    public override void Clear(bool isRemove)
    {
        mvToTarget = null;
        gameObject.SetActive(false);
        if (isRemove)
        {
            gameObject.Destroy();
        }
        else
        {
            Game.main.RecycleDot(this);
        }
    }

    protected override void OnEnable()
    {
        Tweens.Cancel(gameObject);
        Tweens.Cancel(waveDot.gameObject);
        mvToTarget = null;
        mvToDead = false;
        var rect = Rect;
        rect.Rotation = Vector3.Zero;
        float side = Game.main.cellWidth;
        rect.Size = new Vector2(side, side);
        rect.Scale = Vector3.One;
        // Second among the dots: drawn after whatever the scene keeps first under the dots' parent.
        gameObject.SiblingIndex = 1;
        base.OnEnable();
        waveDot.gameObject.SetActive(false);
        warnDot.gameObject.SetActive(false);
        shakeTargertZ = 0;
    }
}
