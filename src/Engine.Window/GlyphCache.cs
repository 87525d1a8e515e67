using System.Text;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// Rasterises characters on first use, one size bucket at a time, and packs them into the shared atlas.
/// Only characters that are actually drawn get a picture, so a CJK fallback font costs what the current
/// texts use rather than tens of thousands of glyphs; a new character just adds one slot.
/// </summary>
internal sealed class GlyphCache
{
    private static readonly int[] Buckets = [8, 10, 12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 224, 256];

    private readonly Atlas atlas;
    private readonly Dictionary<string, FontFace?> faces = new();
    private readonly Dictionary<(FontFace? Face, int Bucket, int Codepoint), Glyph> glyphs = new();
    private readonly Dictionary<string, FontFace[]> chains = new();
    private readonly HashSet<int> missingWarned = new();
    private byte[]? builtinPixels;
    private int builtinWidth;

    public GlyphCache(Atlas atlas)
    {
        this.atlas = atlas;
        atlas.PageGrown += OnPageGrown;
    }

    // Glyphs on a grown page move to its new texture; their texture coordinates are worked out again from
    // their pixel rows for the taller page.
    private void OnPageGrown(AtlasPage page, uint before, int heightBefore)
    {
        var moved = new List<KeyValuePair<(FontFace?, int, int), Glyph>>();
        foreach (var kv in glyphs)
            if (kv.Value.TextureId == before) moved.Add(kv);
        float Taller(float v) => MathF.Round(v * heightBefore) / page.Height;
        foreach (var (key, g) in moved)
            glyphs[key] = g with { TextureId = page.Id, V0 = Taller(g.V0), V1 = Taller(g.V1) };
    }

    public int GlyphCount => glyphs.Count;

    /// <summary>The smallest rasterising size at or above the requested one (the largest for huge text).</summary>
    public static int Bucket(float size)
    {
        foreach (int b in Buckets)
        {
            if (b >= size) return b;
        }
        return Buckets[^1];
    }

    /// <summary>The loaded faces of a fallback chain; files that cannot be read are left out (logged once).</summary>
    public FontFace[] Chain(IReadOnlyList<string> files)
    {
        string key = string.Join('\n', files);
        if (chains.TryGetValue(key, out var chain)) return chain;
        var list = new List<FontFace>();
        foreach (string f in files)
        {
            var face = Face(f);
            if (face != null) list.Add(face);
        }
        chain = list.ToArray();
        chains[key] = chain;
        return chain;
    }

    private FontFace? Face(string path)
    {
        if (faces.TryGetValue(path, out var face)) return face;
        try
        {
            long began = StartTimeline.Now();
            // Kept mapped for the rest of the run: the rasteriser reads outlines straight from it. An empty file
            // cannot be mapped; it is a face without characters like any other damaged one.
            ReadOnlyMemory<byte> data = new FileInfo(path).Length == 0 ? Array.Empty<byte>() : MappedFile.Open(path).Memory;
            face = new FontFace(path, data);
            if (began != 0) StartTimeline.Span("font read " + Path.GetFileName(path), began);
            if (!face.Coverage.IsUsable)
            {
                Log.Warning($"Font has no usable character map, not used: {path}");
                face = null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Font could not be read: {path} ({e.Message})");
            face = null;
        }
        faces[path] = face;
        return face;
    }

    /// <summary>The glyph of a character from the first face of the chain that has it.</summary>
    public Glyph Get(FontFace[] chain, int codepoint, int bucket)
    {
        FontFace? face = null;
        foreach (var f in chain)
        {
            if (f.Coverage.Has(codepoint))
            {
                face = f;
                break;
            }
        }
        var key = (face, bucket, codepoint);
        if (glyphs.TryGetValue(key, out var g)) return g;
        g = face != null ? Rasterise(face, codepoint, bucket)
            : chain.Length == 0 ? Builtin(codepoint, bucket)
            : MissingBox(bucket, codepoint);
        glyphs[key] = g;
        if (g.Missing && face == null && chain.Length > 0 && missingWarned.Add(codepoint))
            Log.Warning($"No font has U+{codepoint:X4}; it is drawn as an empty box");
        return g;
    }

    /// <summary>Line whitespace and controls have no picture but still take room.</summary>
    private static Glyph MissingBox(int bucket, int codepoint)
    {
        if (Rune.TryCreate(codepoint, out var r) && (Rune.IsWhiteSpace(r) || Rune.IsControl(r)))
            return new Glyph(0, 0, 0, 0, 0, 0, 0, 0, 0, Rune.IsControl(r) ? 0 : bucket * 0.3f, false);
        return new Glyph(0, 0, 0, 0, 0, bucket * 0.5f, bucket * 0.7f, bucket * 0.08f, bucket * 0.15f, bucket * 0.66f, true);
    }

    private unsafe Glyph Rasterise(FontFace face, int codepoint, int bucket)
    {
        GlyphInfo info;
        GlyphInfo* loaded;
        using (var pinned = face.Data.Pin())
        {
            int cp = codepoint;
            loaded = Raylib.LoadFontData((byte*)pinned.Pointer, face.Data.Length, bucket, &cp, 1, FontType.Default);
        }
        if (loaded == null) return MissingBox(bucket, codepoint);
        try
        {
            info = loaded[0];
            var img = info.Image;
            float advance = info.AdvanceX > 0 ? info.AdvanceX : img.Width;
            if (img.Data == null || img.Width <= 0 || img.Height <= 0 || codepoint == ' ')
                return new Glyph(0, 0, 0, 0, 0, 0, 0, info.OffsetX, info.OffsetY, advance, false);

            int w = img.Width, h = img.Height;
            int bpp = img.Format switch
            {
                PixelFormat.UncompressedGrayscale => 1,
                PixelFormat.UncompressedGrayAlpha => 2,
                PixelFormat.UncompressedR8G8B8A8 => 4,
                _ => 0,
            };
            if (bpp == 0) return MissingBox(bucket, codepoint);
            var src = new ReadOnlySpan<byte>(img.Data, w * h * bpp);
            // White ink with the coverage in alpha (colour premultiplied, like everything in the atlas), rows
            // turned so the bottom row comes first like every other image there.
            var rgba = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
            {
                int sy = h - 1 - y;
                for (int x = 0; x < w; x++)
                {
                    byte a = bpp switch
                    {
                        1 => src[sy * w + x],
                        2 => src[(sy * w + x) * 2 + 1],
                        _ => src[(sy * w + x) * 4 + 3],
                    };
                    int o = (y * w + x) * 4;
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = rgba[o + 3] = a;
                }
            }
            var (page, slot) = atlas.Place(w, h);
            page.Upload(slot, rgba, w, h);
            int ix = slot.X + AtlasPage.Border, iy = slot.Y + AtlasPage.Border;
            return new Glyph(page.Id, ix / (float)page.Width, iy / (float)page.Height, (ix + w) / (float)page.Width, (iy + h) / (float)page.Height,
                w, h, info.OffsetX, info.OffsetY, advance, false);
        }
        finally
        {
            Raylib.UnloadFontData(loaded, 1);
        }
    }

    /// <summary>When no font file could be read at all, the window library's own small font still shows text.</summary>
    private unsafe Glyph Builtin(int codepoint, int bucket)
    {
        var font = Raylib.GetFontDefault();
        if (font.Texture.Id == 0) return MissingBox(bucket, codepoint);
        var info = Raylib.GetGlyphInfo(font, codepoint);
        var rec = Raylib.GetGlyphAtlasRec(font, codepoint);
        float scale = (float)bucket / font.BaseSize;
        float advance = (info.AdvanceX > 0 ? info.AdvanceX : rec.Width) * scale + scale;
        int w = (int)rec.Width, h = (int)rec.Height;
        if (codepoint == ' ' || w <= 0 || h <= 0) return new Glyph(0, 0, 0, 0, 0, 0, 0, 0, 0, advance, false);

        if (builtinPixels == null)
        {
            var img = Raylib.LoadImageFromTexture(font.Texture);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            builtinWidth = img.Width;
            builtinPixels = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
            Raylib.UnloadImage(img);
        }
        // Copied into the atlas (turned bottom row first, premultiplied) so it draws like every other glyph.
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int s = (((int)rec.Y + h - 1 - y) * builtinWidth + (int)rec.X + x) * 4;
            byte a = builtinPixels[s + 3];
            int o = (y * w + x) * 4;
            rgba[o] = (byte)(builtinPixels[s] * a / 255);
            rgba[o + 1] = (byte)(builtinPixels[s + 1] * a / 255);
            rgba[o + 2] = (byte)(builtinPixels[s + 2] * a / 255);
            rgba[o + 3] = a;
        }
        var (page, slot) = atlas.Place(w, h);
        page.Upload(slot, rgba, w, h);
        int ix = slot.X + AtlasPage.Border, iy = slot.Y + AtlasPage.Border;
        return new Glyph(page.Id, ix / (float)page.Width, iy / (float)page.Height, (ix + w) / (float)page.Width, (iy + h) / (float)page.Height,
            w * scale, h * scale, info.OffsetX * scale, info.OffsetY * scale, advance, false);
    }
}
