using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>Where a picture lies: its texture (an atlas page or its own) and its rectangle in it, border included.</summary>
internal readonly record struct AtlasSlot(Texture2D Texture, PixelRect Rect);
