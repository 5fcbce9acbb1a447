namespace Korvane;

/// <summary>The pause screen over the game: resume, restart, home, settings and a promotion.</summary>
public class PausePanel : BasePanel
{
    public PausePanel() => PANEL_OUT = 1;
}
