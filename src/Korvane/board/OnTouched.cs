using System.Numerics;

namespace Korvane;

/// <summary>A touch phase at a screen point (pixels, origin bottom left, z 0); <paramref name="index"/> is always 0.</summary>
public delegate void OnTouched(int index, TouchBaseType touchType, Vector3 touchPos);
