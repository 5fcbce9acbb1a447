namespace Korvane;

/// <summary>The celebration of a new highest number during a game.</summary>
public class TipPanel : BasePanel
{
    public TipPanel() => PANEL_OUT = 1;

    /// <summary>Fills the panel for the new highest level.</summary>
    public void Init(int newNumLevel)
    {
    }
}
