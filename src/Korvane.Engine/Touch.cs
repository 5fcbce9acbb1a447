using System.Numerics;

namespace Korvane.Engine;

/// <summary>One finger on the screen in this frame; the position is in pixels from the bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
