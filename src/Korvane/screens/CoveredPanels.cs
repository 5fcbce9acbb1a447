namespace Korvane;

/// <summary>
/// The screens a card is shown over: they stay shown below it but take no button and no back key
/// while it shows (their handlers return while their isEnd is set), and take them again when it goes.
/// </summary>
public sealed class CoveredPanels
{
    private readonly List<BasePanel> covered = new();

    /// <summary>Holds each of <paramref name="panels"/> that is shown and not already leaving.</summary>
    public void Cover(params BasePanel[] panels)
    {
        foreach (var panel in panels)
        {
            if (panel.gameObject.ActiveInHierarchy && !panel.isEnd)
            {
                panel.isEnd = true;
                covered.Add(panel);
            }
        }
    }

    /// <summary>Gives the held screens that are still shown their buttons and back key again.</summary>
    public void Uncover()
    {
        foreach (var panel in covered)
        {
            if (panel.gameObject.ActiveInHierarchy)
            {
                panel.isEnd = false;
            }
        }
        covered.Clear();
    }
}
