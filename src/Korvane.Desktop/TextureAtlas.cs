using Raylib_cs;
using SkiaSharp;

namespace Korvane.Desktop;

/// <summary>
/// Pictures packed into a few square texture pages: a new picture costs one upload of its own
/// pixels into a page. When every page is full the atlas starts afresh: the pages stay, their
/// pictures are forgotten and get rasterised again as they are next drawn. The pages are made as
/// they are first needed and never more than the limit, so the texture memory is bounded.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    /// <summary>At this pixel scale or less every picture has a quarter of its pixels or less.</summary>
    private const float SmallScale = 0.5f;

    private readonly int pageSide;
    private readonly int maxPages;
    private readonly UploadCounter uploads;
    private readonly List<Texture2D> pages = new();
    private readonly List<ShelfPacker> packers = new();
    private bool smallFirstPage;

    public TextureAtlas(int pageSide, int maxPages, UploadCounter uploads)
    {
        this.pageSide = pageSide;
        this.maxPages = maxPages;
        this.uploads = uploads;
    }

    /// <summary>Goes up by one each time the atlas starts afresh: slots handed out before are then void.</summary>
    public int Generation { get; private set; }

    public int PageCount => pages.Count;

    /// <summary>The largest picture a page holds.</summary>
    public int PageSide => pageSide;

    /// <summary>
    /// Uploads <paramref name="bitmap"/> into a page. When no page has room, the atlas starts afresh
    /// first (see <see cref="Generation"/>); false only for a picture larger than a page.
    /// </summary>
    public bool TryAdd(SKBitmap bitmap, out AtlasSlot slot)
    {
        slot = default;
        if (bitmap.Width > pageSide || bitmap.Height > pageSide)
        {
            return false;
        }
        if (!TryPlace(bitmap.Width, bitmap.Height, out int page, out int x, out int y))
        {
            StartAfresh();
            TryPlace(bitmap.Width, bitmap.Height, out page, out x, out y);
        }
        SkiaTexture.UploadPart(pages[page], x, y, bitmap);
        uploads.Add((long)bitmap.Width * bitmap.Height);
        slot = new AtlasSlot(pages[page], new PixelRect(x, y, bitmap.Width, bitmap.Height));
        return true;
    }

    /// <summary>
    /// Follows the window's pixel scale: at half the canvas's scale or less the first page is half a
    /// side, a quarter of the memory and of the time Mesa takes to make it in the first frame (it
    /// clears a new texture: 12–14 ms for a whole page). When the scale crosses that line, the pages
    /// go with every picture in them, so the first one is made again at its size.
    /// </summary>
    public void FitScale(float pixelsPerUnit)
    {
        bool small = pixelsPerUnit <= SmallScale;
        if (small == smallFirstPage)
        {
            return;
        }
        smallFirstPage = small;
        StartAfresh();
        FreePages();
    }

    /// <summary>Forgets every picture; the pages stay for the next ones.</summary>
    public void StartAfresh()
    {
        // Draws still waiting in raylib's batch sample the pages: they go out before any part is overwritten.
        if (pages.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
        }
        foreach (var packer in packers)
        {
            packer.Clear();
        }
        Generation++;
    }

    public void Dispose() => FreePages();

    private void FreePages()
    {
        foreach (var page in pages)
        {
            Raylib.UnloadTexture(page);
        }
        pages.Clear();
        packers.Clear();
    }

    private bool TryPlace(int w, int h, out int page, out int x, out int y)
    {
        for (page = 0; page < packers.Count; page++)
        {
            if (packers[page].TryPlace(w, h, out x, out y))
            {
                return true;
            }
        }
        x = y = 0;
        if (pages.Count >= maxPages)
        {
            return false;
        }
        int side = pages.Count == 0 && smallFirstPage ? pageSide / 2 : pageSide;
        pages.Add(SkiaTexture.Page(side));
        packers.Add(new ShelfPacker(side, side));
        page = pages.Count - 1;
        return packers[page].TryPlace(w, h, out x, out y);
    }
}
