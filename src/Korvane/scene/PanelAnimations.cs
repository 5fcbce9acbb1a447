using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The switch animations of the overlay screens: "AnimState" 0 fades the screen in while its card
/// pops up, 1 fades it out, 2 slides the card in from the right (coming back from the settings),
/// 3 slides it out to the left (leaving for another screen).
/// </summary>
public static class PanelAnimations
{
    public const float EnterLength = 0.3f;
    public const float LeaveLength = 0.2f;
    private const float SlideDistance = 1080f;

    /// <summary>
    /// Adds the four states to <paramref name="panel"/>; <paramref name="card"/> moves, the whole panel
    /// fades. <paramref name="afterEnter"/> is the animation event at the end of both entries.
    /// </summary>
    public static Animator Attach(SceneObject panel, SceneObject? card, Action? afterEnter = null)
    {
        var animator = panel.AddComponent<Animator>();
        var rest = card?.Rect.AnchoredPosition ?? Vector2.Zero;
        void Pose(float alpha, float scale, float slide)
        {
            panel.Rect.Alpha = alpha;
            if (card != null)
            {
                card.Rect.Scale = new Vector3(scale, scale, 1);
                card.Rect.AnchoredPosition = rest + new Vector2(slide, 0);
            }
        }
        animator.AddState(0, new AnimClip(EnterLength, t =>
        {
            float k = t / EnterLength;
            Pose(Easing.Apply(Ease.OutQuad, MathF.Min(1, k * 1.6f)), Easing.Lerp(0.86f, 1f, Easing.Apply(Ease.OutBack, k)), 0);
        }).OnEnd(() => afterEnter?.Invoke()));
        animator.AddState(1, new AnimClip(LeaveLength, t =>
        {
            float k = t / LeaveLength;
            Pose(1f - Easing.Apply(Ease.InCubic, k), Easing.Lerp(1f, 0.94f, k), 0);
        }));
        animator.AddState(2, new AnimClip(EnterLength, t =>
        {
            float k = Easing.Apply(Ease.OutCubic, t / EnterLength);
            Pose(MathF.Min(1, k * 1.5f), 1f, (1f - k) * SlideDistance);
        }).OnEnd(() => afterEnter?.Invoke()));
        animator.AddState(3, new AnimClip(LeaveLength, t =>
        {
            float k = Easing.Apply(Ease.InCubic, t / LeaveLength);
            Pose(1f - k, 1f, -k * SlideDistance);
        }));
        return animator;
    }
}
