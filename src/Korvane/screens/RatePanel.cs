namespace Korvane;

/// <summary>The five-star rating prompt over the result screen, offered once per installation.</summary>
public class RatePanel : BasePanel
{
    public RatePanel() => PANEL_OUT = 1;
}
