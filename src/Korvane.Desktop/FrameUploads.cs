namespace Korvane.Desktop;

/// <summary>What one frame sent to the GPU: the number of uploads (whole textures or parts of atlas pages) and their pixels.</summary>
public readonly record struct FrameUploads(int Count, long Pixels);
