namespace Korvane;

/// <summary>The top bar with the theme button.</summary>
public class TopPanel : BasePanel
{
    public TopPanel() => PANEL_OUT = 1;

    /// <summary>Moves the theme button's group to the anchored height <paramref name="y"/>.</summary>
    public void UpdateThemeBtn(float y)
    {
    }

    /// <summary>Shows or hides the theme button.</summary>
    public void SwitchThemeBtn(bool isShow)
    {
    }
}
