using Raylib_cs;

namespace Korvane.Desktop;

/// <summary>A label rasterised into a texture, with where its top-left pixel lies from the label box's top-left (pixels, y down).</summary>
internal readonly record struct TextTexture(Texture2D Texture, int Left, int Top);
