namespace Korvane;

/// <summary>Which help the board has armed.</summary>
public enum TIPSTATUS
{
    /// <summary>No help armed.</summary>
    NONE = 0,

    /// <summary>The hint is showing: the dots that can start a chain pulse.</summary>
    LIGHT = 1,

    /// <summary>The next short tap removes a dot.</summary>
    REMOVE = 2,
}
