namespace Korvane.Engine;

/// <summary>
/// A pressable element: it lifts a little while the pointer rests over it, shrinks slightly while
/// held, and raises <see cref="Clicked"/> on a click or on one of its <see cref="Shortcuts"/>.
/// </summary>
public sealed class Button : Component, IPointerHandler, IHoverHandler
{
    /// <summary>The scale of the button while the pointer holds it down.</summary>
    public const float PressedScale = 0.92f;

    /// <summary>The scale of the button while the pointer rests over it.</summary>
    public const float HoveredScale = 1.05f;

    public event Action? Clicked;

    /// <summary>A button that is not interactable ignores the pointer but still blocks it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Keys that click the button while a press at its centre would reach it (nothing covers it).</summary>
    public IReadOnlyList<Key> Shortcuts { get; set; } = Array.Empty<Key>();

    public bool IsPressed { get; private set; }

    public bool IsHovered { get; private set; }

    public void OnPointerDown()
    {
        if (!Interactable)
        {
            return;
        }
        IsPressed = true;
        ShowState();
    }

    public void OnPointerUp()
    {
        IsPressed = false;
        ShowState();
    }

    public void OnPointerClick()
    {
        if (Interactable)
        {
            Clicked?.Invoke();
        }
    }

    public void OnPointerEnter()
    {
        IsHovered = Interactable;
        ShowState();
    }

    public void OnPointerExit()
    {
        IsHovered = false;
        ShowState();
    }

    /// <summary>Raises the click as if the player pressed the button (tools and tests).</summary>
    public void Click() => OnPointerClick();

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        ShowState();
    }

    private void ShowState() => Rect.PressScale = IsPressed ? PressedScale : IsHovered ? HoveredScale : 1f;
}
