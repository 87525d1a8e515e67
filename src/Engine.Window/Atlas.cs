namespace Engine.Window;

/// <summary>
/// The shared pages that small textures and glyphs are packed into. A page starts a quarter of its full
/// height and grows by that much at a time as it fills (the software GL driver holds every byte of a
/// texture, used or not, in the game's memory); a second page opens only once the first is at its full size.
/// </summary>
internal sealed class Atlas : IDisposable
{
    public const int PageWidth = 4096;
    public const int FullPageHeight = 4096;
    public const int FirstPageHeight = 1024;
    /// <summary>Images with a longer side than this get a texture of their own.</summary>
    public const int MaxPackedSide = 256;

    private readonly List<AtlasPage> pages = new();

    public IReadOnlyList<AtlasPage> Pages => pages;

    /// <summary>Raised when a page grew onto a new GPU texture (the page, the id and the height it had before):
    /// whatever keeps that page's id or texture coordinates takes them again from the page.</summary>
    public event Action<AtlasPage, uint, int>? PageGrown;

    /// <summary>Frees the slots of images nothing refers to any more; true when any went. Asked before a page
    /// grows, since a grown page keeps its size.</summary>
    public Func<bool>? Reclaim { get; set; }

    /// <summary>The page drawn with when nothing needs a particular one (for untextured quads).</summary>
    public AtlasPage First
    {
        get
        {
            if (pages.Count == 0) pages.Add(new AtlasPage(PageWidth, FirstPageHeight));
            return pages[0];
        }
    }

    public static bool Fits(int width, int height)
        => width > 0 && height > 0 && width <= MaxPackedSide && height <= MaxPackedSide;

    public (AtlasPage Page, PixelRect Slot) Place(int width, int height)
    {
        foreach (var p in pages)
        {
            if (p.TryPlace(width, height, out var slot)) return (p, slot);
        }
        // Room held by images nothing draws any more (a board just left) comes back before a page grows.
        if (Reclaim != null && Reclaim())
        {
            foreach (var p in pages)
            {
                if (p.TryPlace(width, height, out var slot)) return (p, slot);
            }
        }
        // Growing a page keeps its images together in one batch; a new page splits them.
        foreach (var p in pages)
        {
            while (p.Height < FullPageHeight)
            {
                Grow(p);
                if (p.TryPlace(width, height, out var slot)) return (p, slot);
            }
        }
        var page = new AtlasPage(PageWidth, FirstPageHeight);
        pages.Add(page);
        while (true)
        {
            if (page.TryPlace(width, height, out var s)) return (page, s);
            if (page.Height >= FullPageHeight)
                throw new InvalidOperationException($"an image of {width}x{height} does not fit an empty atlas page");
            Grow(page);
        }
    }

    private void Grow(AtlasPage page)
    {
        uint id = page.Id;
        int height = page.Height;
        page.Grow(Math.Min(FullPageHeight, height + FirstPageHeight));
        Log.Info($"Drawing: atlas page {pages.IndexOf(page) + 1} grew to {page.Width} x {page.Height}");
        PageGrown?.Invoke(page, id, height);
    }

    /// <summary>Frees the textures pages grew out of; call once the frame's drawing has been sent.</summary>
    public void ReleaseOutgrown()
    {
        foreach (var p in pages) p.ReleaseOutgrown();
    }

    public void Free(AtlasPage page, PixelRect slot)
    {
        page.Free(slot);
        // Keep the first page for untextured quads; let later pages go once nothing lives on them.
        if (page.IsEmpty && pages.Count > 1 && page != pages[0])
        {
            pages.Remove(page);
            page.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var p in pages) p.Dispose();
        pages.Clear();
    }
}
