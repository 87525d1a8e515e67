/*
 * Works in two stages: ReadHeader walks the chunks and notes the layout, colours and places of the
 * compressed data, then Read inflates those places as one stream and turns it into rows. Each row
 * is unfiltered against the one above it, expanded to RGBA and handed to the fitter from top to
 * bottom, until the fitter reports it is done. A caller asks Size first, builds the fitter from
 * the answer and then calls Read, which walks the chunks again. No state is kept between calls; a
 * Header carries everything the steps share.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Engine;

/// <summary>
/// Reads a PNG file row by row into a <see cref="RowFitter"/>, so a huge picture wanted small never lies in
/// memory whole: only the compressed file, two raw rows and the small result do (an interlaced file, whose
/// rows come in seven passes, is assembled at eight bits a channel first). Every colour type and depth is
/// read as RGBA at eight bits a channel the way the managed decoder reads it (16-bit samples keep their high
/// byte; a transparent colour named in the file becomes see-through). Damaged data throws
/// <see cref="InvalidDataException"/>.
/// </summary>
internal static class PngRows
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    sealed class Header
    {
        /// <summary>
        /// Set by ReadImageHeader, which lets through only known pairs of colour type and depth;
        /// the row code relies on that and does not check again.
        /// </summary>
        public int Width, Height, Depth, ColourType, Channels;
        public bool Interlaced;
        public byte[]? Palette;      // 256 RGBA entries
        public int PaletteCount;
        /// <summary>
        /// Kept at the file's own depth, because Expand compares them with raw samples before these
        /// are cut or scaled to a byte.
        /// </summary>
        public ushort[]? Transparent; // the see-through colour's samples for grey and RGB files
        /// <summary>
        /// Where each IDAT body lies in the file, in file order; the compressed stream runs on from
        /// one to the next.
        /// </summary>
        public readonly List<(int Offset, int Length)> Data = [];

        /// <summary>
        /// Rounds up to whole bytes, since a row starts on a byte boundary: 10 pixels of 1 bit take
        /// (10 + 7) / 8 = 2 bytes. The product is taken as long so that it cannot overflow before
        /// the division.
        /// </summary>
        public int RowBytes(int width) => (int)(((long)width * Channels * Depth + 7) / 8);
        /// <summary>
        /// Distance in bytes to the matching byte of the pixel on the left: 6 for 16-bit RGB.
        /// Pixels smaller than a byte give 0 in the division, and the filters then work on
        /// neighbouring bytes, hence the minimum of 1.
        /// </summary>
        public int FilterStep => Math.Max(1, Channels * Depth / 8);
    }

    /// <summary>The width and height a file declares, for sizing the fitter before any row is read.</summary>
    public static (int Width, int Height) Size(byte[] data)
    {
        Header h = ReadHeader(data);
        return (h.Width, h.Height);
    }

    /// <summary>
    /// The fitter must have been made for the dimensions Size reports, as rows are handed over with
    /// that width and numbering.
    /// </summary>
    public static void Read(byte[] data, RowFitter into)
    {
        Header h = ReadHeader(data);
        using var inflated = new ZLibStream(new ChunkStream(data, h.Data), CompressionMode.Decompress);
        if (h.Interlaced) ReadInterlaced(h, inflated, into);
        else ReadRows(h, inflated, into);
    }

    static void ReadRows(Header h, Stream inflated, RowFitter into)
    {
        int rowBytes = h.RowBytes(h.Width);
        // One byte more than the pixels: every row is preceded by its filter number.
        var line = new byte[rowBytes + 1];
        // Starts as zeros, which is what the filters take as the row above the first one.
        var previous = new byte[rowBytes];
        var rgba = new byte[h.Width * 4];
        for (int y = 0; y < h.Height && !into.Done; y++)
        {
            Fill(inflated, line);
            Span<byte> row = line.AsSpan(1);
            // Done even for rows the fitter does not want, because the next row's filter builds on
            // this one's restored bytes.
            Unfilter(line[0], row, previous, h.FilterStep);
            if (into.Wants(y))
            {
                Expand(h, row, h.Width, rgba);
                // The buffer is overwritten by the next wanted row, so it is valid only during the
                // call.
                into.Take(y, rgba);
            }
            row.CopyTo(previous);
        }
    }

    static void ReadInterlaced(Header h, Stream inflated, RowFitter into)
    {
        // For each of the seven passes, the first row and column it covers and the spacing between
        // its rows and columns.
        ReadOnlySpan<int> top = [0, 0, 4, 0, 2, 0, 1], left = [0, 4, 0, 2, 0, 1, 0];
        ReadOnlySpan<int> down = [8, 8, 8, 4, 4, 2, 2], across = [8, 8, 4, 4, 2, 2, 1];
        var whole = new byte[(long)h.Width * h.Height * 4];
        var rgba = new byte[h.Width * 4];
        for (int pass = 0; pass < 7; pass++)
        {
            // Rounded up count of the columns in this pass. In the second pass (left 4, across 8)
            // a width of 5 gives 8 / 8 = 1 and a width of 4 gives 7 / 8 = 0.
            int w = (h.Width - left[pass] + across[pass] - 1) / across[pass];
            int rows = (h.Height - top[pass] + down[pass] - 1) / down[pass];
            // An empty pass has no bytes in the stream, not even filter numbers, so it must be
            // skipped before anything is read.
            if (w <= 0 || rows <= 0) continue;
            int rowBytes = h.RowBytes(w);
            var line = new byte[rowBytes + 1];
            // Made anew for each pass: filters never reach back into the pass before, whose rows
            // also differ in length.
            var previous = new byte[rowBytes];
            for (int r = 0; r < rows; r++)
            {
                Fill(inflated, line);
                Span<byte> row = line.AsSpan(1);
                Unfilter(line[0], row, previous, h.FilterStep);
                row.CopyTo(previous);
                Expand(h, row, w, rgba);
                // The row's place in the full picture: in the last pass (top 1, down 2) row 1
                // lands on y = 3.
                long y = top[pass] + (long)r * down[pass];
                for (int i = 0; i < w; i++)
                    rgba.AsSpan(i * 4, 4).CopyTo(whole.AsSpan((int)((y * h.Width + left[pass] + (long)i * across[pass]) * 4), 4));
            }
        }
        // Only now are all pixels in place, so the fitter gets complete rows in order, as from a
        // file that is not interlaced.
        for (int y = 0; y < h.Height && !into.Done; y++)
            into.Take(y, whole.AsSpan(y * h.Width * 4, h.Width * 4));
    }

    static void Fill(Stream from, byte[] line)
    {
        // A decompressing stream may return less than asked for, so this keeps reading until the
        // line is full; running out is reported as damaged data.
        if (from.ReadAtLeast(line, line.Length, throwOnEndOfStream: false) < line.Length)
            throw new InvalidDataException("the PNG file's pixels end early");
    }

    static Header ReadHeader(byte[] data)
    {
        // 25 bytes is the whole header chunk: length 4, name 4, body 13 and checksum 4.
        if (data.Length < 8 + 25 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        var h = new Header();
        bool first = true;
        int at = 8;
        while (at + 8 <= data.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            uint kind = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 4));
            int body = at + 8;
            // Compared as long, so a huge declared length cannot wrap round and pass; the cast and
            // the slice below depend on this check.
            if (length > int.MaxValue || body + (long)length > data.Length) throw new InvalidDataException("a PNG chunk runs past the end of the file");
            var chunk = data.AsSpan(body, (int)length);
            // The header has to come first because the palette and transparency readers depend on
            // the colour type and channel count.
            if (first && kind != Kind("IHDR")) throw new InvalidDataException("the PNG file does not start with its header");
            first = false;
            if (kind == Kind("IHDR")) ReadImageHeader(h, chunk);
            else if (kind == Kind("PLTE")) ReadPalette(h, chunk);
            else if (kind == Kind("tRNS")) ReadTransparency(h, chunk);
            else if (kind == Kind("IDAT")) h.Data.Add((body, (int)length));
            else if (kind == Kind("IEND")) break;
            // A chunk the reader does not know and may not skip (its name starts upper case).
            else if ((kind & 0x20000000) == 0) throw new InvalidDataException("the PNG file has a chunk this reader does not know");
            // Steps over the body and the 4 checksum bytes: a header chunk at 8 has its body at
            // 16, so the next chunk is at 16 + 13 + 4 = 33.
            at = body + (int)length + 4;
        }
        if (h.Data.Count == 0) throw new InvalidDataException("the PNG file has no pixels");
        // Expand looks colours up without checking that there is a palette.
        if (h.ColourType == 3 && h.Palette == null) throw new InvalidDataException("the PNG file has no palette");
        return h;
    }

    /// <summary>
    /// Packs four letters in the order a big-endian read gives them, so names compare as numbers:
    /// "IHDR" is 0x49484452.
    /// </summary>
    static uint Kind(string name) => (uint)(name[0] << 24 | name[1] << 16 | name[2] << 8 | name[3]);

    static void ReadImageHeader(Header h, ReadOnlySpan<byte> c)
    {
        if (c.Length < 13) throw new InvalidDataException("the PNG header is too short");
        uint w = BinaryPrimitives.ReadUInt32BigEndian(c), ht = BinaryPrimitives.ReadUInt32BigEndian(c[4..]);
        // Tested while still unsigned, so values too large for an int are refused before the
        // casts.
        if (w == 0 || ht == 0 || w > Texture.MaxSide || ht > Texture.MaxSide) throw new InvalidDataException("the PNG file's size is out of range");
        h.Width = (int)w;
        h.Height = (int)ht;
        h.Depth = c[8];
        h.ColourType = c[9];
        // An unknown colour type gets 0 channels here and is refused by the depth check below.
        h.Channels = h.ColourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        bool depthFits = h.ColourType switch
        {
            0 => h.Depth is 1 or 2 or 4 or 8 or 16,
            3 => h.Depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => h.Depth is 8 or 16,
            _ => false,
        };
        if (!depthFits || c[10] != 0 || c[11] != 0 || c[12] > 1) throw new InvalidDataException("the PNG header is not one this reader knows");
        h.Interlaced = c[12] == 1;
    }

    static void ReadPalette(Header h, ReadOnlySpan<byte> c)
    {
        // At most 256 entries of three bytes, and only one palette per file.
        if (c.Length % 3 != 0 || c.Length > 768 || h.Palette != null) throw new InvalidDataException("the PNG palette is damaged");
        // Entries past the palette's end read as clear black.
        h.Palette = new byte[1024];
        h.PaletteCount = c.Length / 3;
        for (int i = 0; i < h.PaletteCount; i++)
        {
            c.Slice(i * 3, 3).CopyTo(h.Palette.AsSpan(i * 4));
            // Opaque until a transparency chunk, which has to come after the palette, says
            // otherwise.
            h.Palette[i * 4 + 3] = 255;
        }
    }

    static void ReadTransparency(Header h, ReadOnlySpan<byte> c)
    {
        if (h.ColourType == 3)
        {
            if (h.Palette == null || c.Length > h.PaletteCount) throw new InvalidDataException("the PNG file's transparency does not fit its palette");
            // The chunk may be shorter than the palette; the remaining entries stay opaque.
            for (int i = 0; i < c.Length; i++) h.Palette[i * 4 + 3] = c[i];
        }
        else if (h.ColourType is 0 or 2)
        {
            // One 16-bit value per channel whatever the file's depth: 2 bytes for grey, 6 for RGB.
            // Types 4 and 6 carry their own alpha, so the chunk is ignored for them.
            if (c.Length != 2 * h.Channels) throw new InvalidDataException("the PNG file's transparent colour is damaged");
            h.Transparent = new ushort[h.Channels];
            for (int i = 0; i < h.Channels; i++) h.Transparent[i] = BinaryPrimitives.ReadUInt16BigEndian(c[(2 * i)..]);
        }
    }

    /// <summary>
    /// Restores a row in place from differences. The row comes without its filter number, and the
    /// one above must already be restored. Sums are modulo 256: 200 + 100 gives 44.
    /// </summary>
    static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int step)
    {
        int n = row.Length;
        switch (filter)
        {
            case 0:
                break;
            case 1:
                // Must run from left to right, as each byte needs the restored one a step before
                // it; the first pixel has no left neighbour and stays as it is.
                for (int i = step; i < n; i++) row[i] += row[i - step];
                break;
            case 2:
            {
                int i = 0;
                // Each byte depends only on the one above, so whole vectors can be added at once;
                // the loop after this one does the remainder. With 32-byte vectors, a row of 70
                // leaves 6.
                for (; i <= n - Vector<byte>.Count; i += Vector<byte>.Count)
                    (new Vector<byte>(row[i..]) + new Vector<byte>(above[i..])).CopyTo(row[i..]);
                for (; i < n; i++) row[i] += above[i];
                break;
            }
            case 3:
                // The first pixel's left neighbour counts as 0, leaving half of the byte above.
                for (int i = 0; i < Math.Min(step, n); i++) row[i] += (byte)(above[i] >> 1);
                // The sum is an int, so its carry survives the halving: 200 and 101 give 150.
                for (int i = step; i < n; i++) row[i] += (byte)((row[i - step] + above[i]) >> 1);
                break;
            case 4:
                // With left and upper left both 0, Paeth picks the byte above, so it is added
                // directly.
                for (int i = 0; i < Math.Min(step, n); i++) row[i] += above[i];
                for (int i = step; i < n; i++) row[i] += Paeth(row[i - step], above[i], above[i - step]);
                break;
            default:
                throw new InvalidDataException("a PNG row has an unknown filter");
        }
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and upper left (c) is nearest to a + b - c. For 10,
    /// 20 and 12 the target is 18, the distances are 8, 2 and 6, and 20 wins. Ties go to a, then b;
    /// another order would restore different bytes.
    /// </summary>
    static byte Paeth(byte a, byte b, byte c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    // One raw row to RGBA, eight bits a channel.
    static void Expand(Header h, ReadOnlySpan<byte> row, int width, Span<byte> rgba)
    {
        int depth = h.Depth;
        ushort[]? key = h.Transparent;
        // Already in the output's layout, so it is copied as it stands.
        if (depth == 8 && h.ColourType == 6)
        {
            row[..(width * 4)].CopyTo(rgba);
            return;
        }
        // Only without a see-through colour, since this path compares nothing and sets every pixel
        // opaque.
        if (depth == 8 && h.ColourType == 2 && key == null)
        {
            for (int x = 0; x < width; x++)
            {
                rgba[x * 4] = row[x * 3];
                rgba[x * 4 + 1] = row[x * 3 + 1];
                rgba[x * 4 + 2] = row[x * 3 + 2];
                rgba[x * 4 + 3] = 255;
            }
            return;
        }
        for (int x = 0; x < width; x++)
        {
            var o = rgba.Slice(x * 4, 4);
            switch (h.ColourType)
            {
                case 0:
                {
                    // At depth 2, pixel 5 starts at bit 10: Sample takes byte 1, shifts it right
                    // by 8 - 2 - 2 = 4 and masks with 3.
                    int s = Sample(row, x, depth);
                    o[0] = o[1] = o[2] = ToByte(s, depth);
                    // Compared before the reduction to a byte: 16-bit samples 0x1234 and 0x1235
                    // both come out as 0x12, yet only the one named turns clear.
                    o[3] = key != null && s == key[0] ? (byte)0 : (byte)255;
                    break;
                }
                case 2:
                {
                    int r = Sample(row, 3 * x, depth), g = Sample(row, 3 * x + 1, depth), b = Sample(row, 3 * x + 2, depth);
                    o[0] = ToByte(r, depth);
                    o[1] = ToByte(g, depth);
                    o[2] = ToByte(b, depth);
                    o[3] = key != null && r == key[0] && g == key[1] && b == key[2] ? (byte)0 : (byte)255;
                    break;
                }
                case 3:
                    // The table has 256 entries, so no index of up to 8 bits can fall outside it;
                    // alpha comes along with the colour.
                    h.Palette.AsSpan(Sample(row, x, depth) * 4, 4).CopyTo(o);
                    break;
                case 4:
                    o[0] = o[1] = o[2] = ToByte(Sample(row, 2 * x, depth), depth);
                    o[3] = ToByte(Sample(row, 2 * x + 1, depth), depth);
                    break;
                // Only 16-bit RGBA gets here, the 8-bit kind having returned above.
                default:
                    for (int c = 0; c < 4; c++) o[c] = ToByte(Sample(row, 4 * x + c, depth), depth);
                    break;
            }
        }
    }

    // Sample i of a row at the file's depth.
    static int Sample(ReadOnlySpan<byte> row, int i, int depth) => depth switch
    {
        8 => row[i],
        16 => row[2 * i] << 8 | row[2 * i + 1],
        _ => (row[i * depth >> 3] >> (8 - depth - (i * depth & 7))) & ((1 << depth) - 1),
    };

    /// <summary>
    /// Small depths are stretched so that the largest sample becomes 255: the factor is 255 for 1
    /// bit, 85 for 2 and 17 for 4, so a 2-bit sample of 2 gives 170.
    /// </summary>
    static byte ToByte(int sample, int depth) => depth switch
    {
        8 => (byte)sample,
        16 => (byte)(sample >> 8),
        _ => (byte)(sample * (255 / ((1 << depth) - 1))),
    };

    /// <summary>The pixel data of a file's IDAT chunks read as one stream, without copying it.</summary>
    sealed class ChunkStream(byte[] data, List<(int Offset, int Length)> parts) : Stream
    {
        /// <summary>
        /// The current chunk and how many of its bytes have been handed out; both only move
        /// forward.
        /// </summary>
        int part, within;

        public override int Read(Span<byte> buffer)
        {
            int done = 0;
            // Carries on over chunk borders, so a non-empty buffer gets 0 bytes only when all
            // chunks are used up.
            while (done < buffer.Length && part < parts.Count)
            {
                var (offset, length) = parts[part];
                int n = Math.Min(buffer.Length - done, length - within);
                data.AsSpan(offset + within, n).CopyTo(buffer[done..]);
                done += n;
                within += n;
                // Also true at once for a chunk of length 0, which is how empty chunks are passed
                // over.
                if (within == length)
                {
                    part++;
                    within = 0;
                }
            }
            return done;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
