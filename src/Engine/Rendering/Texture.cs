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

    /// <summary>What the drawing backend keeps for this texture's GPU copy, so that finding it costs no search
    /// when thousands of textures are drawn each frame. Nothing else reads or writes it.</summary>
    public object? BackendEntry { get; set; }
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
        bool repeat = wrap == TextureWrap.Repeat;
        var (xa, xb, tx) = Between(u, width, repeat);
        var (ra, rb, ty) = Between(v, height, repeat);
        if (topRowFirst)
        {
            ra = height - 1 - ra;
            rb = height - 1 - rb;
        }
        return Blend(px.Slice(ra * width, width), px.Slice(rb * width, width), xa, xb, tx, ty);
    }

    /// <summary>The two pixels along one side that a sample at normalised <paramref name="t"/> falls
    /// between, and how far it lies towards the second.</summary>
    internal static (int A, int B, float T) Between(float t, int n, bool repeat)
    {
        if (!float.IsFinite(t)) t = 0;
        float f = t * n - 0.5f;
        int i0 = (int)MathF.Floor(f);
        return (Wrapped(i0, n, repeat), Wrapped(i0 + 1, n, repeat), f - i0);
    }

    /// <summary>Bilinear blend of columns <paramref name="xa"/> and <paramref name="xb"/> of a lower row
    /// <paramref name="a"/> and the row above it <paramref name="b"/>.</summary>
    internal static Color Blend(ReadOnlySpan<Color32> a, ReadOnlySpan<Color32> b, int xa, int xb, float tx, float ty)
    {
        var c00 = a[xa]; var c10 = a[xb];
        var c01 = b[xa]; var c11 = b[xb];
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
    internal static Texture Resample(object from, int fromWidth, int fromHeight, TextureWrap wrap, bool topRowFirst, int width, int height)
    {
        var result = new Texture(width, height);
        var to = result.Px;
        bool repeat = wrap == TextureWrap.Repeat;
        // Where each column samples is the same on every row: worked out once.
        var (xa, xb, tx) = Columns(width, fromWidth, repeat);
        Parallel.For(0, height, i =>
        {
            ReadOnlySpan<Color32> source = from is Color32[] px ? px : MemoryMarshal.Cast<byte, Color32>((byte[])from);
            var (ra, rb, ty) = Between(Math.Clamp(i / (float)height, 0f, 1f), fromHeight, repeat);
            if (topRowFirst)
            {
                ra = fromHeight - 1 - ra;
                rb = fromHeight - 1 - rb;
            }
            ReadOnlySpan<Color32> lower = source.Slice(ra * fromWidth, fromWidth), upper = source.Slice(rb * fromWidth, fromWidth);
            var line = to.AsSpan(i * width, width);
            for (int j = 0; j < line.Length; j++) line[j] = Blend(lower, upper, xa[j], xb[j], tx[j], ty);
        });
        return result;
    }

    /// <summary>For each of <paramref name="width"/> columns sampled across <paramref name="fromWidth"/>
    /// source columns (as <see cref="GetPixelBilinear"/> samples at each cell's left edge): the two source
    /// columns and the weight of the second.</summary>
    internal static (int[] A, int[] B, float[] T) Columns(int width, int fromWidth, bool repeat)
    {
        var a = new int[width];
        var b = new int[width];
        var t = new float[width];
        for (int j = 0; j < width; j++) (a[j], b[j], t[j]) = Between(Math.Clamp(j / (float)width, 0f, 1f), fromWidth, repeat);
        return (a, b, t);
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
    /// The decoder picture files go through unless one is named: <see cref="PictureDecoder.Streaming"/>, or
    /// <see cref="PictureDecoder.Whole"/> with "JIGSAW_DECODER=whole" in the environment (to compare the two).
    /// It holds for the whole process.
    /// </summary>
    public static PictureDecoder Decoder { get; set; } =
        string.Equals(Environment.GetEnvironmentVariable("JIGSAW_DECODER"), "whole", StringComparison.OrdinalIgnoreCase)
            ? PictureDecoder.Whole : PictureDecoder.Streaming;

    /// <summary>
    /// A PNG or JPEG file as a texture; null (and a logged error) when it is not a usable image. With
    /// <paramref name="maxSide"/> a picture longer than that on its longer side comes scaled down to it (as
    /// <see cref="ResampledTo"/> would scale it) while it is decoded, so the full-size picture never exists.
    /// </summary>
    public static Texture? DecodeImage(byte[] data, string name, int maxSide = 0) =>
        DecodeImage(data, name, maxSide, Decoder);

    /// <summary><see cref="DecodeImage(byte[], string, int)"/> by the decoder given.</summary>
    public static Texture? DecodeImage(byte[] data, string name, int maxSide, PictureDecoder use) =>
        Decode(data, name, use, (w, h) =>
        {
            int longer = Math.Max(w, h);
            if (maxSide <= 0 || longer <= maxSide) return (w, h);
            float k = maxSide / (float)longer;
            return (Math.Max(1, (int)(w * k)), Math.Max(1, (int)(h * k)));
        });

    /// <summary>
    /// A PNG or JPEG file as a texture <paramref name="scale"/> times its size (each side rounded to the
    /// nearest, halves to even), as <see cref="ResampledTo"/> would scale the whole picture; a JPEG reduced to
    /// some eighths of its size (a half, say) is decoded at that size directly, which takes a fraction of the time.
    /// Null (and a logged error) when the file is not a usable image or the size is out of range.
    /// </summary>
    public static Texture? DecodeImageScaled(byte[] data, string name, float scale) =>
        DecodeImageScaled(data, name, scale, Decoder);

    /// <summary><see cref="DecodeImageScaled(byte[], string, float)"/> by the decoder given.</summary>
    public static Texture? DecodeImageScaled(byte[] data, string name, float scale, PictureDecoder use) =>
        Decode(data, name, use, (w, h) => scale == 1 ? (w, h)
            : ((int)Math.Round(w * (double)scale, MidpointRounding.ToEven), (int)Math.Round(h * (double)scale, MidpointRounding.ToEven)));

    static Texture? Decode(byte[] data, string name, PictureDecoder use, Func<int, int, (int W, int H)> sized)
    {
        if (data == null || data.Length == 0)
        {
            Log.Error($"Image '{name}': no data");
            return null;
        }
        bool jpeg = IsJpeg(data);
        if (jpeg && !JpegHeader.IsSound(data))
        {
            Log.Error($"Image '{name}': the JPEG file's header is damaged");
            return null;
        }
        try
        {
            int w, h;
            using (var probe = new MemoryStream(data, writable: false))
            {
                var info = StbImageSharp.ImageInfo.FromStream(probe);
                if (info == null)
                {
                    Log.Error($"Image '{name}': not a PNG or JPEG file");
                    return null;
                }
                (w, h) = (info.Value.Width, info.Value.Height);
                if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || (long)w * h > MaxDecodedPixels)
                {
                    Log.Error($"Image '{name}': size {w}x{h} is out of range");
                    return null;
                }
            }
            if (jpeg && !JpegHasEnd(data))
            {
                Log.Error($"Image '{name}': the JPEG file is cut short");
                return null;
            }
            var (tw, th) = sized(w, h);
            if (tw <= 0 || th <= 0 || tw > MaxSide || th > MaxSide)
            {
                Log.Error($"Image '{name}': scaled to {tw}x{th} it would be out of range");
                return null;
            }
            // Only PNG and JPEG files stream; anything else the managed decoder reads is read whole as before.
            bool png = data.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']);
            Texture? tex = PictureDecoding.Decode(data, jpeg, tw, th, jpeg || png ? use : PictureDecoder.Whole);
            if (tex == null)
            {
                Log.Error($"Image '{name}': could not be decoded");
                return null;
            }
            tex.Name = name;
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
