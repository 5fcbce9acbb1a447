using System.Numerics;

namespace Korvane;

/// <summary>A long tap at a screen point.</summary>
public delegate void OnLongTap(TouchBaseType touchType, Vector3 touchPos);
