using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// The GPU side of the engine's textures. A texture is uploaded the first time it is drawn after being
/// applied (its version moved), small ones into the shared atlas pages, large or repeating ones into a
/// texture of their own. Textures the game dropped are noticed by a periodic sweep and their room given back.
/// Packed textures also get a half and a quarter size copy on their page, which the drawing picks when a
/// texture is shown much smaller than it is (a zoomed-out board), so fine detail averages out instead of
/// flickering; textures of their own get ordinary mipmaps for the same reason.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    internal sealed class Entry
    {
        public TextureCache? Owner;
        public int Version = int.MinValue;
        public int Width, Height;
        public AtlasPage? Page;
        public PixelRect Slot;
        public Texture2D Own;
        public uint Id;
        // Maps texture pixels to texture coordinates of whatever holds them: u = OffsetU + px * ScaleU.
        public float OffsetU, OffsetV, ScaleU, ScaleV;
        public bool Released;
        // Smaller copies on atlas pages: index 0 is half size, 1 quarter size; LevelCount of them exist.
        public readonly AtlasPage?[] LevelPage = new AtlasPage?[MaxLevels];
        public readonly PixelRect[] LevelSlot = new PixelRect[MaxLevels];
        // What drawing reads lies in the entry itself, not in arrays of its own: a frame reads it for every
        // piece on the board, and each separate array would be one more trip to memory.
        public PerLevel<float> LevelOffsetU, LevelOffsetV;
        public PerLevel<uint> LevelId;
        public int LevelCount;
    }

    internal const int MaxLevels = 2;

    [InlineArray(MaxLevels)]
    internal struct PerLevel<T>
    {
        private T first;
    }
    /// <summary>Below this side a texture gets no smaller copies.</summary>
    private const int MinLevelSide = 8;

    private readonly Atlas atlas;
    private readonly ConditionalWeakTable<Texture, Entry> entries = new();
    private readonly List<(WeakReference<Texture> Texture, Entry Entry)> live = new();
    private byte[] scratch = [];
    private Texture? lastTexture;
    private Entry? lastEntry;

    private readonly int ownerThread = Environment.CurrentManagedThreadId;

    public TextureCache(Atlas atlas)
    {
        this.atlas = atlas;
        atlas.PageGrown += (page, _, _) => OnPageGrown(page);
        atlas.Reclaim = CollectAndSweep;
    }

    /// <summary>Collects what the game let go and frees the GPU copies of its textures; true when any went.</summary>
    public bool CollectAndSweep()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return Sweep() > 0;
    }

    // A grown page has a new texture and a new height: take both again for every image on it.
    private void OnPageGrown(AtlasPage page)
    {
        foreach (var (_, e) in live)
        {
            if (e.Page == page) PointAtPage(e);
            for (int i = 0; i < e.LevelCount; i++)
                if (e.LevelPage[i] == page) PointAtLevel(e, i);
        }
    }

    private static void PointAtPage(Entry e)
    {
        var p = e.Page!;
        e.Id = p.Id;
        e.ScaleU = 1f / p.Width;
        e.ScaleV = 1f / p.Height;
        e.OffsetU = (e.Slot.X + AtlasPage.Border) / (float)p.Width;
        e.OffsetV = (e.Slot.Y + AtlasPage.Border) / (float)p.Height;
    }

    private static void PointAtLevel(Entry e, int i)
    {
        var p = e.LevelPage[i]!;
        e.LevelId[i] = p.Id;
        e.LevelOffsetU[i] = (e.LevelSlot[i].X + AtlasPage.Border) / (float)p.Width;
        e.LevelOffsetV[i] = (e.LevelSlot[i].Y + AtlasPage.Border) / (float)p.Height;
    }

    public int Uploads { get; private set; }
    public int LiveCount => live.Count(l => l.Entry.Id != 0);

    /// <summary>The current GPU copy of a texture, uploading it when it changed since the last draw.</summary>
    public Entry Get(Texture texture)
    {
        if (ReferenceEquals(texture, lastTexture) && lastEntry!.Version == texture.Version && !lastEntry.Released)
            return lastEntry;
        // The texture carries its entry, so the table is searched only the first time (or after another window).
        if (texture.BackendEntry is not Entry e || e.Owner != this)
        {
            if (!entries.TryGetValue(texture, out e!))
            {
                e = new Entry { Owner = this };
                entries.Add(texture, e);
                live.Add((new WeakReference<Texture>(texture), e));
            }
            texture.BackendEntry = e;
        }
        if (e.Version != texture.Version || e.Released) Upload(texture, e);
        lastTexture = texture;
        lastEntry = e;
        return e;
    }

    /// <summary>Gives back the GPU copy now (the texture uploads again if it is drawn later).</summary>
    public void Release(Texture texture)
    {
        if (!entries.TryGetValue(texture, out var e)) return;
        FreeStorage(e);
        e.Released = true;
        if (ReferenceEquals(texture, lastTexture)) lastTexture = null;
    }

    /// <summary>Frees the GPU copies of textures nothing refers to any more; how many went.</summary>
    public int Sweep()
    {
        int freed = 0;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            if (live[i].Texture.TryGetTarget(out _)) continue;
            FreeStorage(live[i].Entry);
            live[i] = live[^1];
            live.RemoveAt(live.Count - 1);
            freed++;
        }
        return freed;
    }

    private void FreeStorage(Entry e)
    {
        FreeLevels(e);
        if (e.Page != null)
        {
            atlas.Free(e.Page, e.Slot);
            e.Page = null;
        }
        if (e.Own.Id != 0)
        {
            Raylib.UnloadTexture(e.Own);
            e.Own = default;
        }
        e.Id = 0;
    }

    private void FreeLevels(Entry e)
    {
        for (int i = 0; i < e.LevelCount; i++)
        {
            if (e.LevelPage[i] is { } p) atlas.Free(p, e.LevelSlot[i]);
            e.LevelPage[i] = null;
            e.LevelId[i] = 0;
        }
        e.LevelCount = 0;
    }

    /// <summary>Halves an image (premultiplied RGBA) with a 2 × 2 box filter; odd edges repeat their last pixel.</summary>
    internal static unsafe byte[] Half(ReadOnlySpan<byte> src, int w, int h, out int hw, out int hh)
    {
        hw = (w + 1) / 2;
        hh = (h + 1) / 2;
        var dst = new byte[hw * hh * 4];
        if (src.Length < w * h * 4) throw new ArgumentException("fewer bytes than the image has pixels", nameof(src));
        fixed (byte* s = src)
        fixed (byte* d = dst)
            Half(s, w, h, d, hw, hh);
        return dst;
    }

    /// <summary>Averages each 2 × 2 block of a w × h image into one pixel of an hw × hh one (unchecked: the
    /// caller sizes both); a block past an odd edge repeats the edge's pixel, and one left over when a side
    /// rounds down is left out.</summary>
    private static unsafe void Half(byte* src, int w, int h, byte* dst, int hw, int hh)
    {
        int stride = w * 4;
        for (int y = 0; y < hh; y++)
        {
            byte* row0 = src + 2 * y * stride;
            byte* row1 = src + Math.Min(2 * y + 1, h - 1) * stride;
            byte* to = dst + y * hw * 4;
            for (int x = 0; x < hw; x++)
            {
                int a = 8 * x, b = Math.Min(2 * x + 1, w - 1) * 4;
                for (int k = 0; k < 4; k++)
                    to[k] = (byte)((row0[a + k] + row0[b + k] + row1[a + k] + row1[b + k] + 2) >> 2);
                to += 4;
            }
        }
    }

    /// <summary>Bytes of a full chain of smaller levels after a w × h image, each side halved and rounded
    /// down to at least 1 the way the GPU sizes them, down to 1 × 1.</summary>
    internal static int MipChainBytes(int w, int h, out int levels)
    {
        int bytes = w * h * 4;
        levels = 1;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            bytes += w * h * 4;
            levels++;
        }
        return bytes;
    }

    /// <summary>Fills <paramref name="chain"/>, which starts with a w × h image, with its smaller levels one
    /// after another; gives the number of levels, the image's own included.</summary>
    internal static unsafe int BuildMipChain(Span<byte> chain, int w, int h)
    {
        if (chain.Length < MipChainBytes(w, h, out _)) throw new ArgumentException("too short for the chain", nameof(chain));
        fixed (byte* p = chain) return BuildMipChain(p, w, h);
    }

    private static unsafe int BuildMipChain(byte* chain, int w, int h)
    {
        int levels = 1;
        while (w > 1 || h > 1)
        {
            int hw = Math.Max(1, w / 2), hh = Math.Max(1, h / 2);
            byte* next = chain + w * h * 4;
            Half(chain, w, h, next, hw, hh);
            chain = next;
            (w, h) = (hw, hh);
            levels++;
        }
        return levels;
    }

    private void UploadLevels(Entry e, ReadOnlySpan<byte> level0)
    {
        int wanted = 0;
        for (int side = Math.Min(e.Width, e.Height); wanted < MaxLevels && side >= MinLevelSide * 2; side /= 2) wanted++;
        if (e.LevelCount != wanted) FreeLevels(e);
        byte[]? prev = null;
        int w = e.Width, h = e.Height;
        for (int i = 0; i < wanted; i++)
        {
            var next = Half(prev ?? level0, w, h, out int nw, out int nh);
            if (i >= e.LevelCount)
            {
                var (page, slot) = atlas.Place(nw, nh);
                e.LevelPage[i] = page;
                e.LevelSlot[i] = slot;
            }
            var p = e.LevelPage[i]!;
            p.Upload(e.LevelSlot[i], next, nw, nh);
            PointAtLevel(e, i);
            prev = next;
            w = nw;
            h = nh;
        }
        e.LevelCount = wanted;
    }

    private void Upload(Texture texture, Entry e)
    {
        int w = texture.Width, h = texture.Height;
        bool packable = Atlas.Fits(w, h) && texture.Wrap != Engine.TextureWrap.Repeat && texture.Filter != FilterMode.Point;
        bool sameHome = e.Released == false && e.Width == w && e.Height == h
            && (packable ? e.Page != null : e.Own.Id != 0);
        if (!sameHome) FreeStorage(e);
        e.Released = false;
        e.Width = w;
        e.Height = h;
        e.Version = texture.Version;
        Uploads++;
        if (w <= 0 || h <= 0) return;
        long began = StartTimeline.Now();
        UploadPixels(texture, e, w, h, packable);
        if (began != 0) StartTimeline.Span($"uploaded {texture.Name} {w}x{h}", began);
    }

    private unsafe void UploadPixels(Texture texture, Entry e, int w, int h, bool packable)
    {
        int bytes = w * h * 4;
        if (packable)
        {
            if (scratch.Length < bytes) scratch = new byte[bytes];
            ToBytes(texture.Pixels, scratch.AsSpan(0, bytes));
            if (e.Page == null)
            {
                var (page, slot) = atlas.Place(w, h);
                e.Page = page;
                e.Slot = slot;
            }
            e.Page.Upload(e.Slot, scratch.AsSpan(0, bytes), w, h);
            PointAtPage(e);
            UploadLevels(e, scratch.AsSpan(0, bytes));
            texture.DropPixels();
            return;
        }

        // A texture of its own can be large (a level's picture, the menu's landscape): its bytes, and the
        // smaller levels it is sent with (mipmapped), pass through a native block that goes back to the system
        // right after the upload, not through a heap buffer that would stay as large as the largest picture
        // ever drawn.
        bool mipmapped = texture.Filter != FilterMode.Point && e.Own.Id == 0;
        int needed = mipmapped ? MipChainBytes(w, h, out _) : bytes;
        byte* p = (byte*)NativeMemory.Alloc((nuint)needed);
        try
        {
            ToBytes(texture.Pixels, new Span<byte>(p, bytes));
            if (e.Own.Id == 0)
            {
                // The smaller levels are averaged here rather than by the GPU driver, which under software
                // rendering takes tens of milliseconds for one large picture (most of a cold start's uploads).
                int levels = mipmapped ? BuildMipChain(p, w, h) : 1;
                var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Own = Raylib.LoadTextureFromImage(img);
            }
            else
            {
                Raylib.UpdateTexture(e.Own, p);
                if (texture.Filter != FilterMode.Point)
                {
                    var own = e.Own;
                    Raylib.GenTextureMipmaps(ref own);
                    e.Own = own;
                }
            }
        }
        finally
        {
            NativeMemory.Free(p);
        }
        Raylib.SetTextureFilter(e.Own, texture.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Trilinear);
        Raylib.SetTextureWrap(e.Own, texture.Wrap == Engine.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        e.Id = e.Own.Id;
        e.ScaleU = 1f / w;
        e.ScaleV = 1f / h;
        e.OffsetU = 0;
        e.OffsetV = 0;
        texture.DropPixels();
    }

    /// <summary>
    /// The pixels of a texture as its GPU copy holds them, colour divided by alpha again; null when it has
    /// none or when asked from another thread than the window's.
    /// </summary>
    public unsafe Engine.Color32[]? ReadBack(Texture texture)
    {
        if (Environment.CurrentManagedThreadId != ownerThread) return null;
        if (!entries.TryGetValue(texture, out var e) || e.Released || e.Id == 0) return null;
        int w = e.Width, h = e.Height;
        Texture2D source = e.Page != null ? e.Page.Texture : e.Own;
        int x0 = e.Page != null ? e.Slot.X + AtlasPage.Border : 0, y0 = e.Page != null ? e.Slot.Y + AtlasPage.Border : 0;
        var image = Raylib.LoadImageFromTexture(source);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            var all = new ReadOnlySpan<Engine.Color32>(image.Data, image.Width * image.Height);
            var result = new Engine.Color32[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    result[x + y * w] = Unpremultiplied(all[x0 + x + (y0 + y) * image.Width]);
            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    internal static Engine.Color32 Unpremultiplied(Engine.Color32 c)
    {
        int a = c.A;
        if (a == 255) return c;
        if (a == 0) return default;
        return new Engine.Color32(Un(c.R, a), Un(c.G, a), Un(c.B, a), (byte)a);
    }

    private static byte Un(byte v, int a) => (byte)Math.Min(255, (v * 255 + a / 2) / a);

    /// <summary>
    /// Engine pixels (bottom row first) to bytes in the same row order, colour multiplied by alpha:
    /// filtering between an opaque pixel and a transparent one then fades the colour out instead of
    /// mixing in the transparent pixel's (usually black) colour, so cut edges keep no dark fringe.
    /// </summary>
    internal static void ToBytes(ReadOnlySpan<Engine.Color32> pixels, Span<byte> dst)
    {
        int n = Math.Min(pixels.Length, dst.Length / 4);
        var to = MemoryMarshal.Cast<byte, Engine.Color32>(dst);
        int i = 0;
        // Opaque stretches (all of a photo, most of a picture) cross as they are, eight pixels at a time.
        if (Vector256.IsHardwareAccelerated && BitConverter.IsLittleEndian)
        {
            var from8 = MemoryMarshal.Cast<Engine.Color32, uint>(pixels[..n]);
            var to8 = MemoryMarshal.Cast<Engine.Color32, uint>(to[..n]);
            var opaque = Vector256.Create(0xFF000000u);
            for (; i <= n - 8; i += 8)
            {
                var v = Vector256.Create(from8.Slice(i, 8));
                if ((v & opaque) == opaque) v.CopyTo(to8.Slice(i, 8));
                else for (int k = i; k < i + 8; k++) to[k] = Premultiplied(pixels[k]);
            }
        }
        for (; i < n; i++) to[i] = Premultiplied(pixels[i]);
    }

    private static Engine.Color32 Premultiplied(Engine.Color32 c)
    {
        int a = c.A;
        if (a == 255) return c;
        // Rounded to the nearest step: (x · a) / 255 + ½.
        return new Engine.Color32(
            (byte)((c.R * a * 2 + 255) / 510), (byte)((c.G * a * 2 + 255) / 510), (byte)((c.B * a * 2 + 255) / 510), (byte)a);
    }

    public void Dispose()
    {
        foreach (var (_, e) in live) FreeStorage(e);
        live.Clear();
    }
}
