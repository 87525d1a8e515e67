/*
 * Compares two ways of decoding a picture, streaming and whole, on PNG and JPEG data made in
 * memory. Fixture turns the name of a PNG kind into a colour type, depth and options, fills it
 * from the Smooth pattern and has TestPng write the bytes. PNG results must match exactly, while
 * JPEG results go through Difference, which allows small errors. Further tests bound the memory a
 * large picture takes and feed in damaged files. TestPng builds its files from filtered rows, a
 * zlib stream and checksummed chunks, and can spoil them on request.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>The streaming decoders against the managed one that reads the whole picture: the same pixels for
/// every kind of PNG, and within a few steps for JPEG, at full size and scaled down.</summary>
public class PictureDecoderTests
{
    // A smooth picture with a hard edge, as samples of the given depth: red across, green down, blue a bar.
    static int[] Smooth(int x, int y, int w, int h, int top) =>
        [x * top / Math.Max(1, w - 1), y * top / Math.Max(1, h - 1), x > w / 3 && x < w / 2 ? top : top / 4, (x + 2 * y) * top / Math.Max(1, w + 2 * h)];

    public static TheoryData<string> Kinds => new() { "rgb8", "rgb16", "rgba8", "rgba16", "grey1", "grey4", "grey16", "grey-alpha8", "palette2", "palette8", "rgb8-interlaced", "palette4-interlaced", "rgb16-key", "grey8-key" };

    /// <summary>
    /// Reads the kind's name: the suffixes choose interlacing and a transparent colour, the digits
    /// are the bit depth, and the start gives the PNG colour type. "rgb16-key" becomes type 2,
    /// depth 16, with a key.
    /// </summary>
    static byte[] Fixture(string kind, int w, int h)
    {
        bool interlaced = kind.EndsWith("-interlaced");
        string name = kind.Replace("-interlaced", "").Replace("-key", "");
        int depth = int.Parse(new string(name.Where(char.IsDigit).ToArray()));
        // Longer names are tested first, since "rgba8" also starts with "rgb", and "grey-alpha8"
        // would otherwise fall through to plain grey.
        int type = name.StartsWith("rgba") ? 6 : name.StartsWith("rgb") ? 2 : name.StartsWith("palette") ? 3 : name.StartsWith("grey-alpha") ? 4 : 0;
        // The largest sample the depth can hold, such as 15 for 4 bits; a palette has one entry
        // more than this.
        int top = (1 << depth) - 1;
        byte[]? palette = null, key = null;
        if (type == 3)
        {
            palette = new byte[(top + 1) * 3];
            for (int i = 0; i < palette.Length; i++) palette[i] = (byte)(i * 37);
            // The first entries see-through in steps; the rest stay opaque.
            key = [0, 90, 200];
        }
        if (kind.EndsWith("-key"))
        {
            // The transparent colour: the first pixel's.
            int[] s = Smooth(0, 0, w, h, top);
            key = type == 2 ? Be16(s[0], s[1], s[2]) : Be16(s[0]);
        }
        return TestPng.Encode(w, h, type, depth, interlaced, (x, y) =>
        {
            int[] s = Smooth(x, y, w, h, top);
            return type switch { 0 => [s[0]], 2 => s[..3], 3 => [(s[0] + s[1]) % (top + 1)], 4 => [s[0], s[3]], _ => s };
        }, palette, key);
    }

    /// <summary>
    /// A PNG stores its transparent colour as two bytes per sample whatever the depth, so an 8-bit
    /// grey key takes two bytes as well.
    /// </summary>
    static byte[] Be16(params int[] v)
    {
        var b = new byte[v.Length * 2];
        for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(2 * i), (ushort)v[i]);
        return b;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_of_png_streams_to_the_same_pixels_as_the_whole_decoder(string kind)
    {
        using var host = new TestHost();
        byte[] png = Fixture(kind, 61, 37);
        // 0 sets no limit; the others shrink the 61 x 37 picture by a little, by a lot and to a
        // single pixel, where rounding in the two decoders is most likely to differ.
        foreach (int side in new[] { 0, 40, 13, 1 })
        {
            var whole = Texture.DecodeImage(png, kind, side, PictureDecoder.Whole);
            var streamed = Texture.DecodeImage(png, kind, side, PictureDecoder.Streaming);
            Assert.NotNull(whole);
            Assert.NotNull(streamed);
            Assert.Equal((whole!.Width, whole.Height), (streamed!.Width, streamed.Height));
            Assert.Equal(whole.Pixels, streamed.Pixels);
        }
    }

    [Fact]
    public void A_jpeg_streams_within_a_few_steps_of_the_whole_decoder_at_full_size_and_reduced()
    {
        using var host = new TestHost();
        const int w = 320, h = 240;
        // Four bytes a pixel, the layout the JPEG writer is told to expect, though JPEG keeps no
        // alpha.
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int[] s = Smooth(x, y, w, h, 255);
                for (int c = 0; c < 3; c++) rgba[(y * w + x) * 4 + c] = (byte)s[c];
                rgba[(y * w + x) * 4 + 3] = 255;
            }
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, 95);
        byte[] jpeg = ms.ToArray();
        // Full size, a half and an eighth (sizes the decoder makes itself), and sizes in between.
        foreach (float scale in new[] { 1f, 0.5f, 0.125f, 0.3f, 0.8f })
        {
            var whole = Texture.DecodeImageScaled(jpeg, "j", scale, PictureDecoder.Whole)!;
            var streamed = Texture.DecodeImageScaled(jpeg, "j", scale, PictureDecoder.Streaming)!;
            Assert.Equal((whole.Width, whole.Height), (streamed.Width, streamed.Height));
            // The size is also checked against the scale itself, as both decoders could agree on a
            // wrong one: 0.3 of 320 x 240 must be 96 x 72.
            Assert.Equal(((int)Math.Round(w * scale, MidpointRounding.ToEven), (int)Math.Round(h * scale, MidpointRounding.ToEven)), (streamed.Width, streamed.Height));
            var (mean, worst) = Difference(whole.Pixels, streamed.Pixels, whole.Width);
            // The bar's edges may move by a pixel at reduced sizes; away from them the two agree closely.
            Assert.True(mean < 2, $"scale {scale}: mean difference {mean:F2} steps");
            Assert.True(worst < 8, $"scale {scale}: worst difference {worst} steps away from the edges");
        }
    }

    // Mean over every channel, and the worst away from the blue bar's two edges (columns within 3 % of them).
    static (double Mean, int Worst) Difference(Color32[] a, Color32[] b, int width)
    {
        // A long, since the differences of three channels over all pixels are added up before
        // dividing.
        long sum = 0;
        int worst = 0;
        for (int i = 0; i < a.Length; i++)
        {
            int d = Math.Max(Math.Max(Math.Abs(a[i].R - b[i].R), Math.Abs(a[i].G - b[i].G)), Math.Abs(a[i].B - b[i].B));
            sum += Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B);
            // The column as a share of the width, so one pair of edges, 1/3 and 1/2, serves every
            // scale. At 320 wide, about 9 columns on either side of an edge are left out of the
            // worst value, but they still count in the mean.
            float u = i % width / (float)width;
            if (Math.Abs(u - 1 / 3f) > 0.03f && Math.Abs(u - 0.5f) > 0.03f) worst = Math.Max(worst, d);
        }
        return (sum / (3.0 * a.Length), worst);
    }

    [Fact]
    public void A_huge_png_wanted_small_never_allocates_its_full_size()
    {
        using var host = new TestHost();
        // 4096 × 4096 at 16 bits: 128 MB of samples, 64 MB as eight-bit pixels.
        byte[] png = TestPng.Encode(4096, 4096, 2, 16, false, (x, y) => [x * 16, y * 16, 30000], rowsAlike: true);
        // Read after the file is encoded, so only decoding is counted. The counter covers this
        // thread alone, which keeps tests running beside it out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var small = Texture.DecodeImage(png, "huge", 512, PictureDecoder.Streaming)!;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((512, 512), (small.Width, small.Height));
        Assert.True(allocated < 8L << 20, $"{allocated >> 20} MB allocated");
        // Row zero is the bottom one, so the last 512 pixels are the top row and ^512 is its
        // first. Blue is 30000 / 65535 * 255 = 116.7, rounded to 117.
        Assert.Equal(new Color32(0, 0, 117, 255), small.Pixels[^512]);   // top-left: red and green 0
    }

    [Theory]
    [InlineData("filter")]      // a row filter that does not exist
    [InlineData("short")]       // the pixel data ends rows early
    [InlineData("palette")]     // a palette file without its palette
    [InlineData("chunk")]       // a chunk claiming more bytes than the file has
    public void A_damaged_png_is_refused_with_an_error_line(string damage)
    {
        using var host = new TestHost();
        Log.EchoToConsole = false;
        try
        {
            // Filter 9 is outside PNG's 0 to 4, and five rows are kept of the eight that the
            // header promises. The "chunk" case starts as a good file and is spoiled below.
            byte[] png = damage switch
            {
                "filter" => TestPng.Encode(8, 8, 2, 8, false, (x, y) => [x, y, 0], filterOf: y => y == 5 ? 9 : 0),
                "short" => TestPng.Encode(8, 8, 2, 8, false, (x, y) => [x, y, 0], rowsKept: 5),
                "palette" => TestPng.Encode(8, 8, 3, 8, false, (x, y) => [x], null),
                _ => TestPng.Encode(8, 8, 2, 8, false, (x, y) => [x, y, 0]),
            };
            // The signature takes 8 bytes and the header chunk 4 + 4 + 13 + 4 = 25, so the next
            // length starts at 33. Setting its third byte to 0x7F makes it at least 32,512, far
            // more than this small file holds.
            if (damage == "chunk") png[33 + 2] = 0x7F;   // the IDAT chunk's length, just after the header chunk
            Assert.Null(Texture.DecodeImage(png, "bad", 0, PictureDecoder.Streaming));
            Assert.True(host.HasLog("Image 'bad'", LogLevel.Error));
        }
        finally { Log.EchoToConsole = true; }
    }
}

/// <summary>Writes PNG files of any colour type, depth and interlacing, with every row filter in turn, for
/// tests of the readers (the game's own encoder writes eight-bit RGBA only).</summary>
static class TestPng
{
    /// <summary>
    /// The callback gives one pixel's samples in channel order, each within the depth. Left alone,
    /// the options produce a good file; filterOf picks the filter for a row, rowsKept stops after
    /// so many rows, and rowsAlike repeats the first row of a pass, which keeps a huge picture
    /// quick to make.
    /// </summary>
    public static byte[] Encode(int w, int h, int type, int depth, bool interlaced, Func<int, int, int[]> samples,
        byte[]? palette = null, byte[]? transparency = null, Func<int, int>? filterOf = null, int rowsKept = int.MaxValue,
        bool rowsAlike = false)
    {
        int channels = type switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // The distance in bytes to the same sample of the pixel on the left, as the filters need
        // it: 6 for 16-bit RGB, and 1 where several pixels share a byte.
        int step = Math.Max(1, channels * depth / 8);
        using var raw = new MemoryStream();
        // The stream must be closed before raw is read, because closing writes the last compressed
        // bytes; leaveOpen keeps raw usable after that.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            // The seven passes of PNG interlacing: the first row and column of each pass, then the
            // steps between its rows and columns.
            ReadOnlySpan<int> top = [0, 0, 4, 0, 2, 0, 1], left = [0, 4, 0, 2, 0, 1, 0];
            ReadOnlySpan<int> down = [8, 8, 8, 4, 4, 2, 2], across = [8, 8, 4, 4, 2, 2, 1];
            int rowIndex = 0;
            for (int pass = 0; pass < (interlaced ? 7 : 1); pass++)
            {
                int y0 = interlaced ? top[pass] : 0, dy = interlaced ? down[pass] : 1;
                int x0 = interlaced ? left[pass] : 0, dx = interlaced ? across[pass] : 1;
                // Columns in this pass, rounded up. For width 61 the second pass starts at 4 and
                // steps by 8: (61 - 4 + 7) / 8 = 8 columns, 4 to 60.
                int pw = (w - x0 + dx - 1) / dx;
                // A narrow picture can have passes without a column, as the second pass has at
                // width 4. PNG stores nothing for them, not even filter bytes.
                if (pw <= 0) continue;
                int rowBytes = (pw * channels * depth + 7) / 8;
                // Each pass is filtered as a picture of its own, so the row above its first row
                // counts as zeros.
                var previous = new byte[rowBytes];
                byte[]? alike = null;
                for (int y = y0; y < h; y += dy, rowIndex++)
                {
                    if (rowIndex >= rowsKept) break;
                    var row = new byte[rowBytes];
                    if (rowsAlike && alike != null) alike.CopyTo(row);
                    else
                        for (int i = 0; i < pw; i++)
                        {
                            int[] s = samples(x0 + i * dx, y);
                            for (int c = 0; c < channels; c++) Put(row, i * channels + c, depth, s[c]);
                        }
                    alike ??= rowsAlike ? row : null;
                    // Cycling through 0 to 4 gives a reader all five filters. For equal rows,
                    // filter 2 subtracts the row above and leaves zeros, which compress to almost
                    // nothing.
                    int filter = filterOf?.Invoke(y) ?? (rowsAlike ? 2 : rowIndex % 5);
                    z.WriteByte((byte)filter);
                    z.Write(Filter(filter, row, previous, step));
                    // Keeps the row as it was before filtering, because a reader predicts from
                    // restored bytes.
                    previous = row;
                }
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = (byte)depth;
        header[9] = (byte)type;
        header[12] = (byte)(interlaced ? 1 : 0);
        Chunk(png, "IHDR", header);
        // PNG wants the palette before the transparency, and both before the pixel data.
        if (palette != null) Chunk(png, "PLTE", palette);
        if (transparency != null) Chunk(png, "tRNS", transparency);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes sample i of a row. Below 8 bits, samples fill a byte from its high end: at depth 4,
    /// sample 1 goes to byte 0 with a shift of 8 - 4 - 4 = 0, the low half. The bits are or-ed in,
    /// so the row must start as zeros.
    /// </summary>
    static void Put(byte[] row, int i, int depth, int v)
    {
        if (depth == 16) BinaryPrimitives.WriteUInt16BigEndian(row.AsSpan(2 * i), (ushort)v);
        else if (depth == 8) row[i] = (byte)v;
        else row[i * depth / 8] |= (byte)(v << (8 - depth - i * depth % 8));
    }

    static byte[] Filter(int filter, byte[] row, byte[] above, int step)
    {
        var o = new byte[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            // a is the byte one pixel to the left, b the one above and c the one above a; left of
            // the row they count as 0.
            int a = i >= step ? row[i - step] : 0, b = above[i], c = i >= step ? above[i - step] : 0;
            // For filter 4, which takes whichever neighbour is nearest to a + b - c. With a 10, b
            // 20 and c 10 the estimate is 20, so b is chosen; ties go to a, then b.
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            int predicted = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                _ => 0,
            };
            // The difference wraps at 256: 5 - 10 is stored as 251, and a reader adding 10 gets
            // back to 5.
            o[i] = (byte)(row[i] - predicted);
        }
        return o;
    }

    /// <summary>
    /// Writes length, kind, body and checksum. The length counts the body alone, while the checksum
    /// covers the kind and the body.
    /// </summary>
    static void Chunk(Stream to, string kind, byte[] body)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)kind[i];
        to.Write(head);
        to.Write(body);
        uint crc = Crc(head.AsSpan(4), body);
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        to.Write(tail);
    }

    /// <summary>
    /// The register runs on from the kind into the body, as if they were one block; it starts with
    /// all bits set and is inverted at the end.
    /// </summary>
    static uint Crc(ReadOnlySpan<byte> kind, ReadOnlySpan<byte> body)
    {
        uint c = 0xFFFFFFFF;
        c = Crc(c, kind);
        return ~Crc(c, body);
    }

    /// <summary>
    /// One step of CRC-32, lowest bit first, without a table: each byte is mixed in and shifted out
    /// over eight rounds.
    /// </summary>
    static uint Crc(uint c, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c;
    }
}
