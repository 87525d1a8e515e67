namespace Engine.Window;

/// <summary>The shared pages that small textures and glyphs are packed into, opened as they fill up.</summary>
internal sealed class Atlas : IDisposable
{
    public const int PageSize = 4096;
    /// <summary>Images with a longer side than this get a texture of their own.</summary>
    public const int MaxPackedSide = 256;

    private readonly List<AtlasPage> pages = new();

    public IReadOnlyList<AtlasPage> Pages => pages;

    /// <summary>The page drawn with when nothing needs a particular one (for untextured quads).</summary>
    public AtlasPage First
    {
        get
        {
            if (pages.Count == 0) pages.Add(new AtlasPage(PageSize));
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
        var page = new AtlasPage(PageSize);
        pages.Add(page);
        if (!page.TryPlace(width, height, out var s))
            throw new InvalidOperationException($"an image of {width}x{height} does not fit an empty atlas page");
        return (page, s);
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
