using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// An image kept as CPU pixels, row 0 at the bottom (index = x + y × width), eight bits a channel: the float
/// forms (<see cref="GetPixels()"/>, <see cref="SetPixels(Color[])"/>, <see cref="GetPixel"/>) read and
/// write the same values within half a step of 1/255, clamped to 0..1. Changes reach the screen when
/// <see cref="Apply"/> bumps <see cref="Version"/>; the backend uploads whatever version it has not seen.
/// </summary>
public sealed class Texture
{
    /// <summary>The largest side a decoded image may have; bigger files are refused rather than eating memory.</summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// The most pixels a decoded file may have (8192 × 4096, a large camera photo; 128 MiB of pixels): a
    /// downloaded file that claims more is refused instead of taking the game's memory.
    /// </summary>
    public const long MaxDecodedPixels = 8192L * 4096;

    // Null while the pixels live only on the GPU (see KeepPixels).
    Color32[]? stored;

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            Log.Error($"Texture size {width}x{height} is out of range; using 1x1");
            width = height = 1;
        }
        Width = width;
        Height = height;
        stored = new Color32[width * height];
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public string Name { get; set; } = "";
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;
    public int Version { get; private set; }
    public bool IsReleased { get; private set; }

    /// <summary>The live pixel array (no copy), for hot loops; call <see cref="Apply"/> after writing.</summary>
    public Color32[] Pixels => Px;

    /// <summary>
    /// Whether the CPU pixels stay once the texture has reached the GPU. A texture nothing reads again (a
    /// cut piece, a level's picture behind the board) sets this false: the window's backend then drops them
    /// after uploading, and any later read fetches them back through <see cref="ReadBack"/>.
    /// </summary>
    public bool KeepPixels { get; set; } = true;

    /// <summary>True while the pixels live only on the GPU.</summary>
    public bool PixelsDropped => stored == null;

    /// <summary>Set by the window's backend: the pixels of a texture whose CPU copy was dropped, read back
    /// from the GPU (colour multiplied by alpha there, so see-through pixels come back with less colour
    /// detail); null when they cannot be read.</summary>
    public static Func<Texture, Color32[]?>? ReadBack { get; set; }

    /// <summary>Lets the CPU pixels go (the backend calls this after uploading a texture that does not keep them).</summary>
    public void DropPixels()
    {
        if (!KeepPixels) stored = null;
    }

    Color32[] Px => stored ?? Restore();

    Color32[] Restore()
    {
        Color32[]? back = null;
        try { back = ReadBack?.Invoke(this); }
        catch (Exception e) { Log.Error($"Texture '{Name}': reading its pixels back failed ({e.Message})"); }
        if (back == null || back.Length != Width * Height)
        {
            Log.Warning($"Texture '{Name}': its pixels were dropped after upload and cannot be read back; reading clear");
            back = new Color32[Width * Height];
        }
        stored = back;
        return back;
    }

    /// <summary>Raised when a texture drops its GPU copy; the backend frees it.</summary>
    public static event Action<Texture>? Released;

    public Color[] GetPixels()
    {
        var all = new Color[Px.Length];
        ToColors(Px, all);
        return all;
    }

    public Color[] GetPixels(int x, int y, int w, int h)
    {
        if (!BlockInside(x, y, w, h, "GetPixels")) return new Color[Math.Max(0, w) * Math.Max(0, h)];
        var block = new Color[w * h];
        for (int row = 0; row < h; row++)
            ToColors(Px.AsSpan((y + row) * Width + x, w), block.AsSpan(row * w, w));
        return block;
    }

    /// <summary>A pixel; coordinates outside the image follow <see cref="Wrap"/>.</summary>
    public Color GetPixel(int x, int y) => Px[WrapX(x) + WrapY(y) * Width];

    public void SetPixels(Color[] px)
    {
        if (px == null || px.Length != Px.Length)
        {
            Log.Error($"SetPixels on '{Name}': expected {Px.Length} pixels, got {px?.Length ?? 0}");
            return;
        }
        ToBytes(px, Px);
    }

    public void SetPixels(int x, int y, int w, int h, Color[] px)
    {
        if (!BlockInside(x, y, w, h, "SetPixels")) return;
        if (px == null || px.Length < w * h)
        {
            Log.Error($"SetPixels on '{Name}': block {w}x{h} needs {w * h} pixels, got {px?.Length ?? 0}");
            return;
        }
        for (int row = 0; row < h; row++)
            ToBytes(px.AsSpan(row * w, w), Px.AsSpan((y + row) * Width + x, w));
    }

    /// <summary>Copies a block of compact pixels in (no conversion).</summary>
    public void SetPixels32(int x, int y, int w, int h, ReadOnlySpan<Color32> px)
    {
        if (!BlockInside(x, y, w, h, "SetPixels")) return;
        if (px.Length < w * h)
        {
            Log.Error($"SetPixels on '{Name}': block {w}x{h} needs {w * h} pixels, got {px.Length}");
            return;
        }
        for (int row = 0; row < h; row++)
            px.Slice(row * w, w).CopyTo(Px.AsSpan((y + row) * Width + x, w));
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Px[x + y * Width] = c;
    }

    /// <summary>Samples at normalised coordinates ((0, 0) the bottom-left corner) between the four nearest pixels.</summary>
    public Color GetPixelBilinear(float u, float v) => SampleBilinear(Px, Width, Height, Wrap, false, u, v);

    /// <summary>
    /// <see cref="GetPixelBilinear"/> on any block of pixels: rows bottom first, or with
    /// <paramref name="topRowFirst"/> top first as files and decoders keep them.
    /// </summary>
    static Color SampleBilinear(ReadOnlySpan<Color32> px, int width, int height, TextureWrap wrap, bool topRowFirst, float u, float v)
    {
        if (!float.IsFinite(u)) u = 0;
        if (!float.IsFinite(v)) v = 0;
        float fx = u * width - 0.5f, fy = v * height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        bool repeat = wrap == TextureWrap.Repeat;
        int xa = Wrapped(x0, width, repeat), xb = Wrapped(x0 + 1, width, repeat);
        int ra = Wrapped(y0, height, repeat), rb = Wrapped(y0 + 1, height, repeat);
        if (topRowFirst)
        {
            ra = height - 1 - ra;
            rb = height - 1 - rb;
        }
        int ya = ra * width, yb = rb * width;
        var c00 = px[xa + ya]; var c10 = px[xb + ya];
        var c01 = px[xa + yb]; var c11 = px[xb + yb];
        float w00 = (1 - tx) * (1 - ty), w10 = tx * (1 - ty), w01 = (1 - tx) * ty, w11 = tx * ty;
        const float k = 1f / 255f;
        return new Color(
            (c00.R * w00 + c10.R * w10 + c01.R * w01 + c11.R * w11) * k,
            (c00.G * w00 + c10.G * w10 + c01.G * w01 + c11.G * w11) * k,
            (c00.B * w00 + c10.B * w10 + c01.B * w01 + c11.B * w11) * k,
            (c00.A * w00 + c10.A * w10 + c01.A * w01 + c11.A * w11) * k);
    }

    static int Wrapped(int i, int n, bool repeat) => repeat ? Mod(i, n) : Math.Clamp(i, 0, n - 1);

    /// <summary>
    /// A new texture of the given size sampled from this one with <see cref="GetPixelBilinear"/> at the
    /// lower-left edge of each target cell (nothing averaged); the rows are spread over the cores.
    /// </summary>
    public Texture ResampledTo(int width, int height) => Resample(Px, Width, Height, Wrap, false, width, height);

    // From compact pixels (bottom row first) or straight from a decoder's bytes (top row first).
    static Texture Resample(object from, int fromWidth, int fromHeight, TextureWrap wrap, bool topRowFirst, int width, int height)
    {
        var result = new Texture(width, height);
        var to = result.Px;
        Parallel.For(0, height, i =>
        {
            ReadOnlySpan<Color32> source = from is Color32[] px ? px : MemoryMarshal.Cast<byte, Color32>((byte[])from);
            float v = Math.Clamp(i / (float)height, 0f, 1f);
            int row = i * width;
            for (int j = 0; j < width; j++)
            {
                float u = Math.Clamp(j / (float)width, 0f, 1f);
                to[row + j] = SampleBilinear(source, fromWidth, fromHeight, wrap, topRowFirst, u, v);
            }
        });
        return result;
    }

    /// <summary>Compact pixels to floats, one for one (the shorter length counts).</summary>
    public static void ToColors(ReadOnlySpan<Color32> from, Span<Color> to)
    {
        int n = Math.Min(from.Length, to.Length);
        for (int i = 0; i < n; i++) to[i] = from[i];
    }

    /// <summary>Floats to compact pixels, one for one: clamped and rounded to the nearest step.</summary>
    public static void ToBytes(ReadOnlySpan<Color> from, Span<Color32> to)
    {
        int n = Math.Min(from.Length, to.Length);
        for (int i = 0; i < n; i++) to[i] = from[i];
    }

    /// <summary>Changes the size; the pixels become clear.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            Log.Error($"Texture size {width}x{height} is out of range");
            return;
        }
        Width = width;
        Height = height;
        stored = new Color32[width * height];
    }

    public void Apply()
    {
        IsReleased = false;
        Version++;
    }

    public void Release()
    {
        if (IsReleased) return;
        // The GPU copy is about to go: pixels that live only there are fetched first.
        if (stored == null) _ = Px;
        IsReleased = true;
        Released?.Invoke(this);
    }

    int WrapX(int x) => Wrapped(x, Width, Wrap == TextureWrap.Repeat);
    int WrapY(int y) => Wrapped(y, Height, Wrap == TextureWrap.Repeat);
    static int Mod(int a, int n) { int m = a % n; return m < 0 ? m + n : m; }

    bool BlockInside(int x, int y, int w, int h, string op)
    {
        if (x >= 0 && y >= 0 && w >= 0 && h >= 0 && (long)x + w <= Width && (long)y + h <= Height) return true;
        Log.Error($"{op} on '{Name}': block ({x}, {y}, {w}x{h}) is outside the {Width}x{Height} texture");
        return false;
    }

    // ---- files ----

    /// <summary>PNG of the pixels (8 bits per channel, top row first as files have it).</summary>
    public byte[] EncodeToPng()
    {
        var bytes = new byte[Width * Height * 4];
        var rows = MemoryMarshal.Cast<byte, Color32>(bytes.AsSpan());
        for (int y = 0; y < Height; y++)
            Px.AsSpan((Height - 1 - y) * Width, Width).CopyTo(rows.Slice(y * Width, Width));
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(bytes, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    static bool IsJpeg(byte[] data) => data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8;

    // The decoder paints whatever a cut-off JPEG lacks in one flat colour and reports success, so a half-copied
    // photo would become a puzzle of blank pieces. A whole file has an end marker after its last scan header;
    // neither marker can occur inside the compressed data, where a 0xFF byte is always followed by 0 or a
    // restart code. A thumbnail's own end marker lies before the main image's scans and does not count.
    static bool JpegHasEnd(byte[] data)
    {
        int lastScan = -1;
        for (int i = data.Length - 2; i >= 2; i--)
            if (data[i] == 0xFF && data[i + 1] == 0xDA) { lastScan = i; break; }
        if (lastScan < 0) return false;
        for (int i = lastScan + 2; i < data.Length - 1; i++)
            if (data[i] == 0xFF && data[i + 1] == 0xD9) return true;
        return false;
    }

    /// <summary>The pixel size a PNG or JPEG file declares, read from its header alone; false, and nothing
    /// logged, when the data is no such file.</summary>
    public static bool TryReadSize(byte[] data, out int width, out int height)
    {
        width = height = 0;
        if (data == null || data.Length == 0) return false;
        if (IsJpeg(data) && !JpegHeader.IsSound(data)) return false;
        try
        {
            using var probe = new MemoryStream(data, writable: false);
            var info = StbImageSharp.ImageInfo.FromStream(probe);
            if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0) return false;
            (width, height) = (info.Value.Width, info.Value.Height);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>
    /// A PNG or JPEG file as a texture; null (and a logged error) when it is not a usable image. With
    /// <paramref name="maxSide"/> a picture longer than that on its longer side comes scaled down to it (as
    /// <see cref="ResampledTo"/> would scale it), sampled straight from the decoder's pixels so the full-size
    /// picture never exists twice.
    /// </summary>
    public static Texture? DecodeImage(byte[] data, string name, int maxSide = 0)
    {
        if (data == null || data.Length == 0)
        {
            Log.Error($"Image '{name}': no data");
            return null;
        }
        if (IsJpeg(data) && !JpegHeader.IsSound(data))
        {
            Log.Error($"Image '{name}': the JPEG file's header is damaged");
            return null;
        }
        try
        {
            using (var probe = new MemoryStream(data, writable: false))
            {
                var info = StbImageSharp.ImageInfo.FromStream(probe);
                if (info == null)
                {
                    Log.Error($"Image '{name}': not a PNG or JPEG file");
                    return null;
                }
                int w = info.Value.Width, h = info.Value.Height;
                if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || (long)w * h > MaxDecodedPixels)
                {
                    Log.Error($"Image '{name}': size {info.Value.Width}x{info.Value.Height} is out of range");
                    return null;
                }
            }
            if (IsJpeg(data) && !JpegHasEnd(data))
            {
                Log.Error($"Image '{name}': the JPEG file is cut short");
                return null;
            }
            var img = StbImageSharp.ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (img == null || img.Data == null || img.Data.Length < img.Width * img.Height * 4)
            {
                Log.Error($"Image '{name}': could not be decoded");
                return null;
            }
            int longer = Math.Max(img.Width, img.Height);
            if (maxSide > 0 && longer > maxSide)
            {
                float k = maxSide / (float)longer;
                var fitted = Resample(img.Data, img.Width, img.Height, TextureWrap.Clamp, true,
                    Math.Max(1, (int)(img.Width * k)), Math.Max(1, (int)(img.Height * k)));
                fitted.Name = name;
                fitted.Apply();
                return fitted;
            }
            var tex = new Texture(img.Width, img.Height) { Name = name };
            var rows = MemoryMarshal.Cast<byte, Color32>(img.Data.AsSpan(0, img.Width * img.Height * 4));
            for (int y = 0; y < img.Height; y++)
                rows.Slice((img.Height - 1 - y) * img.Width, img.Width).CopyTo(tex.stored!.AsSpan(y * img.Width, img.Width));
            tex.Apply();
            return tex;
        }
        catch (Exception e)
        {
            Log.Error($"Image '{name}': could not be decoded ({e.Message})");
            return null;
        }
    }

    public override string ToString() => $"Texture({Name}, {Width}x{Height})";
}
