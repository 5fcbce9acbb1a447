using System.Numerics;

namespace Korvane.Desktop;

/// <summary>A group's picture: its slot (border included), and where the picture's first pixel inside the border lies in the group's own frame (y up).</summary>
internal readonly record struct CompositePicture(AtlasSlot Slot, Vector2 TopLeft);
