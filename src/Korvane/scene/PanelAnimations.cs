using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The switch animations of the screens: "AnimState" 0 fades the screen in while its card pops up,
/// 1 fades it out, 2 slides the card in from the right (coming back from the settings), 3 slides it
/// out to the left (leaving for another screen). A screen that leaves is still faintly there in its
/// last frame, and the next one is faintly there in its first: a switch never shows a frame with
/// neither.
/// </summary>
public static class PanelAnimations
{
    public const float EnterLength = 0.3f;
    public const float LeaveLength = 0.2f;

    /// <summary>The opacity an entry starts from and a leave ends at.</summary>
    public const float SwitchFloor = 0.15f;

    /// <summary>A card pops up from this scale.</summary>
    public const float CardStartScale = 0.86f;

    /// <summary>A leave shrinks the card by this part of what its entry grew it.</summary>
    private const float LeaveShrink = 0.43f;

    private const float SlideDistance = 1080f;

    /// <summary>
    /// Adds the four states to <paramref name="panel"/>; <paramref name="card"/> moves, and the whole
    /// panel fades. <paramref name="afterEnter"/> is the animation event at the end of both entries.
    /// <paramref name="startScale"/> is the card's scale when its entry begins; a whole screen grows
    /// less than a card. A card moves as one (see <see cref="UiRect.MovesAsOne"/>), at rest too, so
    /// that its last entry frame and its first leave frame cost one picture as well. A
    /// <paramref name="wholeScreen"/> (the title, the game with its board) does not: a picture of it
    /// would be as large as the window, and its dots are each drawn as one already.
    /// </summary>
    public static Animator Attach(SceneObject panel, SceneObject? card, Action? afterEnter = null, float startScale = CardStartScale, bool wholeScreen = false)
    {
        float leaveScale = 1f - (1f - startScale) * LeaveShrink;
        var animator = panel.AddComponent<Animator>();
        var rest = card?.Rect.AnchoredPosition ?? Vector2.Zero;
        if (card != null)
        {
            card.Rect.MovesAsOne = !wholeScreen;
        }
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
            Pose(Easing.Lerp(SwitchFloor, 1f, Easing.Apply(Ease.OutQuad, MathF.Min(1, k * 1.6f))), Easing.Lerp(startScale, 1f, Easing.Apply(Ease.OutBack, k)), 0);
        }).OnEnd(() => afterEnter?.Invoke()));
        animator.AddState(1, new AnimClip(LeaveLength, t =>
        {
            float k = t / LeaveLength;
            Pose(Easing.Lerp(1f, SwitchFloor, Easing.Apply(Ease.InCubic, k)), Easing.Lerp(1f, leaveScale, k), 0);
        }));
        animator.AddState(2, new AnimClip(EnterLength, t =>
        {
            float k = Easing.Apply(Ease.OutCubic, t / EnterLength);
            Pose(Easing.Lerp(SwitchFloor, 1f, MathF.Min(1, k * 1.5f)), 1f, (1f - k) * SlideDistance);
        }).OnEnd(() => afterEnter?.Invoke()));
        animator.AddState(3, new AnimClip(LeaveLength, t =>
        {
            float k = Easing.Apply(Ease.InCubic, t / LeaveLength);
            Pose(Easing.Lerp(1f, SwitchFloor, k), 1f, -k * SlideDistance);
        }));
        return animator;
    }
}
