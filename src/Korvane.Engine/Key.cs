namespace Korvane.Engine;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    /// <summary>The back key: Escape on the desktop, the back button on a phone.</summary>
    Back,
    Space,
    Enter,
    H,
    P,
    R,
    U,

    /// <summary>The undo shortcut: Ctrl+Z on the desktop.</summary>
    Undo,
}
