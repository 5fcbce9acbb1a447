namespace Korvane;

/// <summary>The themed background.</summary>
public class BkgPanel : BasePanel
{
    public BkgPanel() => PANEL_OUT = 1;

    /// <summary>The number of themes.</summary>
    public int themeCount = 6;

    /// <summary>Applies theme <paramref name="index"/> to the background and the light elements.</summary>
    public void SelectTheme(int index)
    {
    }
}
