namespace Korvane.Engine;

/// <summary>A component that reacts to the pointer on its object's rectangle (or a child's).</summary>
public interface IPointerHandler
{
    void OnPointerDown();

    void OnPointerUp();

    /// <summary>The pointer went down and up on this element without dragging away.</summary>
    void OnPointerClick();
}
