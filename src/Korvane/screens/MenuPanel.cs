namespace Korvane;

/// <summary>The title screen: the logo, start and settings, the run's theme and the daily reminder.</summary>
public class MenuPanel : BasePanel
{
    public MenuPanel() => PANEL_OUT = 1;

    /// <summary>Schedules the daily reminder, asking for permission first where the platform needs it.</summary>
    public void RequestLocalNotice()
    {
    }

    /// <summary>Shows the logo that matches the current theme and date.</summary>
    public void SwitchSpTheme()
    {
    }
}
