using System.Numerics;

namespace Korvane.Desktop;

/// <summary>
/// Where a texture lands on screen (pixels, top-left origin, y down): the screen point of the
/// texture's first pixel, its drawn size, the clockwise turn about that point, and whether the
/// texture is mirrored along its rows.
/// </summary>
internal readonly record struct Placement(Vector2 Position, Vector2 Size, float RotationDegrees, bool FlipX);
