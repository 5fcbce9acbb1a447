namespace Korvane.Engine;

public enum TweenLoop
{
    /// <summary>Plays once and completes.</summary>
    None,
    /// <summary>Goes to the end value and back, forever, until stopped.</summary>
    PingPong,
}
