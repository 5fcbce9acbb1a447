namespace Korvane.Desktop;

/// <summary>The whole pixel of the screen at which a picture drawn on whole pixels starts.</summary>
internal readonly record struct PixelPlace(int X, int Y);
