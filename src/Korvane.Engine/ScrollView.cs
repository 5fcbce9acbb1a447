using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A clipped viewport over a taller <see cref="Content"/> rectangle that the pointer drags and the
/// wheel scrolls, with inertia and an elastic edge. The content hangs from the viewport's top edge.
/// </summary>
public sealed class ScrollView : Component, IDragHandler
{
    /// <summary>Fraction of the velocity kept after one second of free motion.</summary>
    public const float DecelerationRate = 0.135f;

    /// <summary>Seconds the content takes to spring back from beyond an edge.</summary>
    public const float Elasticity = 0.1f;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public const float WheelStep = 120f;

    private Vector2 lastPosition = new(float.NaN, float.NaN);
    private Vector2 lastSize;
    private Vector2 velocity;
    private bool dragging;
    private float springVelocity;

    /// <summary>Raised with the normalised position whenever the content moved or changed size.</summary>
    public event Action<Vector2>? ValueChanged;

    public UiRect? Content { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Removes every listener of <see cref="ValueChanged"/>.</summary>
    public void RemoveAllListeners() => ValueChanged = null;

    /// <summary>0..1 along each axis; y = 1 is the top of the content.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null)
            {
                return new Vector2(0, 1);
            }
            float range = Content.Size.Y - Rect.Size.Y;
            float y = range > 0 ? 1f - Content.AnchoredPosition.Y / range : 1f;
            return new Vector2(0, y);
        }
    }

    public void OnBeginDrag(Vector2 world)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(Vector2 world, Vector2 worldDelta)
    {
        if (Content == null || !Vertical)
        {
            return;
        }
        float dy = worldDelta.Y;
        float over = Overshoot(Content.AnchoredPosition.Y);
        if (over != 0)
        {
            // Past an edge the content follows the pointer at a growing resistance.
            dy *= 1f / (1f + MathF.Abs(over) / Rect.Size.Y * 3f);
        }
        Content.AnchoredPosition += new Vector2(0, dy);
        float dt = MathF.Max(gameObject.Scene.UnscaledDeltaTime, 1e-4f);
        velocity = Vector2.Lerp(velocity, new Vector2(0, dy / dt), 0.5f);
    }

    public void OnEndDrag(Vector2 world) => dragging = false;

    public void OnScroll(float notches)
    {
        if (Content == null)
        {
            return;
        }
        velocity = Vector2.Zero;
        float y = Content.AnchoredPosition.Y - notches * WheelStep;
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, Math.Clamp(y, 0, MaxOffset));
    }

    private float MaxOffset => Content == null ? 0 : MathF.Max(0, Content.Size.Y - Rect.Size.Y);

    private float Overshoot(float y) => y < 0 ? y : y > MaxOffset ? y - MaxOffset : 0;

    protected override void Update()
    {
        if (Content == null)
        {
            return;
        }
        if (!dragging)
        {
            Coast(gameObject.Scene.UnscaledDeltaTime);
        }
        var position = Content.AnchoredPosition;
        var size = Content.Size;
        if (position != lastPosition || size != lastSize)
        {
            lastPosition = position;
            lastSize = size;
            ValueChanged?.Invoke(NormalizedPosition);
        }
    }

    private void Coast(float dt)
    {
        var content = Content!;
        float y = content.AnchoredPosition.Y;
        float over = Overshoot(y);
        if (over != 0)
        {
            velocity = Vector2.Zero;
            float target = y - over;
            y = SpringTowards(y, target, dt);
        }
        else if (velocity.Y != 0)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(velocity.Y) < 1f)
            {
                velocity = Vector2.Zero;
            }
            y += velocity.Y * dt;
        }
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, y);
    }

    private float SpringTowards(float y, float target, float dt)
    {
        float next = Smoothing.SmoothDamp(y, target, ref springVelocity, Elasticity, float.PositiveInfinity, dt);
        if (MathF.Abs(next - target) < 0.5f)
        {
            springVelocity = 0;
            return target;
        }
        return next;
    }
}
