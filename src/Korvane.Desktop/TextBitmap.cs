using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>A rasterised label and where its first pixel sits relative to the top left of the label's box, in pixels (never positive).</summary>
internal readonly record struct TextBitmap(SKBitmap Bitmap, int Left, int Top);
