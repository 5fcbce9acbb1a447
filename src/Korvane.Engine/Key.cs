namespace Korvane.Engine;

/// <summary>The keys the game and its tools read.</summary>
public enum Key
{
    /// <summary>The back key: Escape on the desktop, the back button on a phone.</summary>
    Back,
    Space,
    Enter,
    H,
    R,
    U,
    C,
    S,
    F12,
}
