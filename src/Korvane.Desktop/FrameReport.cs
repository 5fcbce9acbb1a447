namespace Korvane.Desktop;

/// <summary>One presented frame: whether it was drawn (or shown unchanged), what it uploaded, and the textures alive after it.</summary>
public readonly record struct FrameReport(bool Drawn, FrameUploads Uploads, int Textures);
