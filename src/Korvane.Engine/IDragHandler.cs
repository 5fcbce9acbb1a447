using System.Numerics;

namespace Korvane.Engine;

/// <summary>A component that can be dragged (scroll views); it takes the drag away from buttons inside it.</summary>
public interface IDragHandler
{
    void OnBeginDrag(Vector2 world);

    void OnDrag(Vector2 world, Vector2 worldDelta);

    void OnEndDrag(Vector2 world);

    /// <summary>Wheel notches while the pointer is over the element.</summary>
    void OnScroll(float notches);
}
