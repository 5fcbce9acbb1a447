/*
 * The stages of a finger's contact, carried by each Touch.
 */
namespace Korvane.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
