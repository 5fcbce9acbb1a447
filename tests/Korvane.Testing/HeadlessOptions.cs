using System.Numerics;
using Korvane.Engine;

namespace Korvane.Testing;

/// <summary>How a <see cref="HeadlessGame"/> is set up; each default is what most tests want.</summary>
public sealed class HeadlessOptions
{
    /// <summary>A 9:16 screen, on which the board has 5 × 8 cells.</summary>
    public static readonly Vector2 PhoneScreen = new(1080, 1920);

    /// <summary>An ordinary day, far from the festive period: noon on 15 June 2025.</summary>
    public static readonly DateTimeOffset OrdinaryDay = new(2025, 6, 15, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Which platform the game believes it runs on.</summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;

    /// <summary>The seed of the engine's random generator, set before the scene is built.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>
    /// The data folder. Null for a new temporary folder that the game deletes when it is disposed; a
    /// folder given here is kept, so a second game can start on the data of the first.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>The native side; null for a new <see cref="RecordingSdk"/> with its own answers.</summary>
    public RecordingSdk? Sdk { get; init; }

    /// <summary>The screen size in pixels.</summary>
    public Vector2 Screen { get; init; } = PhoneScreen;

    /// <summary>
    /// The wall clock when the game starts. Its local time zone is UTC, so this is the local date and
    /// time of day as well as the Unix time; it then moves on with the frames.
    /// </summary>
    public DateTimeOffset Now { get; init; } = OrdinaryDay;

    /// <summary>
    /// Builds the scene; null for the whole game as <see cref="KorvaneScene.Build"/> makes it. A
    /// smaller scene for a part of the game is built here too; the native bridges already talk to
    /// <see cref="Sdk"/> when it runs.
    /// </summary>
    public Action<Scene>? Build { get; init; }
}
