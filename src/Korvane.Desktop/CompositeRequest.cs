using Korvane.Engine;

namespace Korvane.Desktop;

/// <summary>
/// A group's picture asked for: its look's key, the group and its members as they were drawn (each
/// label with a layout of its own, which no other thread fills again), at the window's pixels per unit then.
/// </summary>
internal sealed record CompositeRequest(long Key, DrawItem Group, DrawRecord[] Members, float PixelsPerUnit);
