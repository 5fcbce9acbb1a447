namespace Korvane.Desktop;

/// <summary>Counts the texture uploads of the frame being drawn, for the frame log.</summary>
internal sealed class UploadCounter
{
    private int count;
    private long pixels;

    public void Add(long uploadedPixels)
    {
        count++;
        pixels += uploadedPixels;
    }

    /// <summary>The uploads since the last call.</summary>
    public FrameUploads Take()
    {
        var taken = new FrameUploads(count, pixels);
        count = 0;
        pixels = 0;
        return taken;
    }
}
