using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// The GPU side of the engine's textures. A texture is uploaded the first time it is drawn after being
/// applied (its version moved), small ones into the shared atlas pages, large or repeating ones into a
/// texture of their own. Textures the game dropped are noticed by a periodic sweep and their room given back.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    internal sealed class Entry
    {
        public int Version = int.MinValue;
        public int Width, Height;
        public AtlasPage? Page;
        public PixelRect Slot;
        public Texture2D Own;
        public uint Id;
        // Maps texture pixels to texture coordinates of whatever holds them: u = OffsetU + px * ScaleU.
        public float OffsetU, OffsetV, ScaleU, ScaleV;
        public bool Released;
    }

    private readonly Atlas atlas;
    private readonly ConditionalWeakTable<Texture, Entry> entries = new();
    private readonly List<(WeakReference<Texture> Texture, Entry Entry)> live = new();
    private byte[] scratch = [];
    private Texture? lastTexture;
    private Entry? lastEntry;

    public TextureCache(Atlas atlas) => this.atlas = atlas;

    public int Uploads { get; private set; }
    public int LiveCount => live.Count(l => l.Entry.Id != 0);

    /// <summary>The current GPU copy of a texture, uploading it when it changed since the last draw.</summary>
    public Entry Get(Texture texture)
    {
        if (ReferenceEquals(texture, lastTexture) && lastEntry!.Version == texture.Version && !lastEntry.Released)
            return lastEntry;
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            entries.Add(texture, e);
            live.Add((new WeakReference<Texture>(texture), e));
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

    /// <summary>Frees the GPU copies of textures nothing refers to any more.</summary>
    public void Sweep()
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            if (live[i].Texture.TryGetTarget(out _)) continue;
            FreeStorage(live[i].Entry);
            live[i] = live[^1];
            live.RemoveAt(live.Count - 1);
        }
    }

    private void FreeStorage(Entry e)
    {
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

    private unsafe void Upload(Texture texture, Entry e)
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

        int bytes = w * h * 4;
        if (scratch.Length < bytes) scratch = new byte[bytes];
        ToBytes(texture.Pixels, scratch.AsSpan(0, bytes));

        if (packable)
        {
            if (e.Page == null)
            {
                var (page, slot) = atlas.Place(w, h);
                e.Page = page;
                e.Slot = slot;
            }
            e.Page.Upload(e.Slot, scratch.AsSpan(0, bytes), w, h);
            float s = e.Page.Size;
            e.Id = e.Page.Id;
            e.ScaleU = 1 / s;
            e.ScaleV = 1 / s;
            e.OffsetU = (e.Slot.X + AtlasPage.Border) / s;
            e.OffsetV = (e.Slot.Y + AtlasPage.Border) / s;
            return;
        }

        fixed (byte* p = scratch)
        {
            if (e.Own.Id == 0)
            {
                var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Own = Raylib.LoadTextureFromImage(img);
            }
            else
            {
                Raylib.UpdateTexture(e.Own, p);
            }
        }
        Raylib.SetTextureFilter(e.Own, texture.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.Own, texture.Wrap == Engine.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        e.Id = e.Own.Id;
        e.ScaleU = 1f / w;
        e.ScaleV = 1f / h;
        e.OffsetU = 0;
        e.OffsetV = 0;
    }

    /// <summary>
    /// Engine pixels (floats, bottom row first) to bytes in the same row order, colour multiplied by alpha:
    /// filtering between an opaque pixel and a transparent one then fades the colour out instead of
    /// mixing in the transparent pixel's (usually black) colour, so cut edges keep no dark fringe.
    /// </summary>
    internal static void ToBytes(Engine.Color[] pixels, Span<byte> dst)
    {
        int n = Math.Min(pixels.Length, dst.Length / 4);
        for (int i = 0; i < n; i++)
        {
            var c = pixels[i];
            float a = c.A >= 1 ? 1 : c.A > 0 ? c.A : 0;
            int o = i * 4;
            dst[o] = ToByte(c.R * a);
            dst[o + 1] = ToByte(c.G * a);
            dst[o + 2] = ToByte(c.B * a);
            dst[o + 3] = ToByte(a);
        }
    }

    private static byte ToByte(float v) => v >= 1 ? (byte)255 : v <= 0 ? (byte)0 : (byte)(v * 255 + 0.5f);

    public void Dispose()
    {
        foreach (var (_, e) in live) FreeStorage(e);
        live.Clear();
    }
}
