namespace Korvane.Engine;

/// <summary>A pointer handler that shows when the pointer rests over its element.</summary>
public interface IHoverHandler
{
    void OnPointerEnter();

    void OnPointerExit();
}
