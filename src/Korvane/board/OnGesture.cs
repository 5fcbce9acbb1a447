using System.Numerics;

namespace Korvane;

/// <summary>A swipe in a direction at a screen point.</summary>
public delegate void OnGesture(TouchBaseType touchType, ArrowType arrowType, Vector3 touchPos);
