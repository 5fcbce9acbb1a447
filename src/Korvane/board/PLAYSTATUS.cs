namespace Korvane;

/// <summary>Whether the board plays: touches are handled and the input lock runs down only in <see cref="RUN"/>.</summary>
public enum PLAYSTATUS
{
    NONE = 0,
    RUN = 1,
    STOP = 2,
}
