namespace Korvane.Desktop;

/// <summary>
/// One presented frame: whether it was drawn (or shown unchanged), the pixels it drew again and in
/// how many rectangles, what it uploaded, and the textures alive after it.
/// </summary>
public readonly record struct FrameReport(bool Drawn, long DrawnPixels, int Rects, FrameUploads Uploads, int Textures);
