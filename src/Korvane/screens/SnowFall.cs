using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Softly falling snow: every child image drifts down at its own pace, swaying a little and turning
/// slowly, and comes back in above the top once it has left the bottom. It moves only while its
/// object is shown (the festive theme).
/// </summary>
public class SnowFall : Component
{
    private const float MinSpeed = 36f;
    private const float MaxSpeed = 96f;
    private const float MinSway = 8f;
    private const float MaxSway = 28f;
    private const float SwayRate = 0.9f;
    private const float MaxTurnRate = 40f;

    // Its own generator, so that the snow never changes the numbers the board draws.
    private readonly Random random = new(20241222);
    private readonly List<Flake> flakes = new();

    private sealed class Flake
    {
        public required UiRect Rect;
        public float X;
        public float Y;
        public float Speed;
        public float Sway;
        public float Phase;
        public float Turn;
    }

    // Awake runs the moment the snow is first shown, so no frame shows the flakes unplaced.
    protected override void Awake()
    {
        var size = Rect.Size;
        foreach (var child in gameObject.Children)
        {
            var flake = new Flake { Rect = child.Rect };
            Respawn(flake, size);
            // The first snow is spread over the whole height, not queued above the top.
            flake.Y = Between(-size.Y / 2, size.Y / 2);
            flakes.Add(flake);
        }
    }

    protected override void Update()
    {
        float dt = gameObject.Scene.DeltaTime;
        var size = Rect.Size;
        foreach (var flake in flakes)
        {
            flake.Y -= flake.Speed * dt;
            flake.Phase += SwayRate * dt;
            float radius = flake.Rect.Size.Y;
            if (flake.Y < -size.Y / 2 - radius)
            {
                Respawn(flake, size);
            }
            flake.Rect.AnchoredPosition = new Vector2(flake.X + MathF.Sin(flake.Phase) * flake.Sway, flake.Y);
            var turn = flake.Rect.Rotation;
            flake.Rect.Rotation = turn with { Z = (turn.Z + flake.Turn * dt) % 360f };
        }
    }

    private void Respawn(Flake flake, Vector2 area)
    {
        flake.X = Between(-area.X / 2, area.X / 2);
        flake.Y = area.Y / 2 + flake.Rect.Size.Y;
        flake.Speed = Between(MinSpeed, MaxSpeed);
        flake.Sway = Between(MinSway, MaxSway);
        flake.Phase = Between(0, MathF.Tau);
        flake.Turn = Between(-MaxTurnRate, MaxTurnRate);
    }

    private float Between(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
