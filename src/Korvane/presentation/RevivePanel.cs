namespace Korvane;

/// <summary>The offer of one revive when the board has no move left, with a ten-second count-down.</summary>
public class RevivePanel : BasePanel
{
    public RevivePanel() => PANEL_OUT = 1;
}
