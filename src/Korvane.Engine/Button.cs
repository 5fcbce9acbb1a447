namespace Korvane.Engine;

/// <summary>A pressable element: it shrinks slightly while held and raises <see cref="Clicked"/> on a click.</summary>
public sealed class Button : Component, IPointerHandler
{
    /// <summary>The scale of the button while the pointer holds it down.</summary>
    public const float PressedScale = 0.92f;

    public event Action? Clicked;

    /// <summary>A button that is not interactable ignores the pointer but still blocks it.</summary>
    public bool Interactable { get; set; } = true;

    public bool IsPressed { get; private set; }

    public void OnPointerDown()
    {
        if (!Interactable)
        {
            return;
        }
        IsPressed = true;
        Rect.PressScale = PressedScale;
    }

    public void OnPointerUp() => Release();

    public void OnPointerClick()
    {
        if (Interactable)
        {
            Clicked?.Invoke();
        }
    }

    /// <summary>Raises the click as if the player pressed the button (tools and tests).</summary>
    public void Click() => OnPointerClick();

    protected override void OnDisable() => Release();

    private void Release()
    {
        IsPressed = false;
        Rect.PressScale = 1f;
    }
}
