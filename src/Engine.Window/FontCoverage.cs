/*
 * Answers whether a font can draw a codepoint by reading the big-endian character map in place,
 * without loading any outlines. Read goes through Parse, which finds the map and settles on one
 * subtable; Has then looks codepoints up in it through GlyphIndex and remembers each answer.
 * Nothing is validated up front: a damaged offset makes a slice throw, and Read and Has turn that
 * into "no glyphs" or "not this one". The font bytes are read again on later lookups, so they must
 * stay readable as long as the object is used.
 */
using System.Buffers.Binary;

namespace Engine.Window;

/// <summary>
/// Which characters a TrueType/OpenType file has glyphs for, read from its character map. The fallback
/// chain needs this before rasterising: asking the rasteriser for a missing character silently gives the
/// empty box.
/// </summary>
internal sealed class FontCoverage
{
    private readonly ReadOnlyMemory<byte> data;
    private readonly int format;       // 4 or 12, 0 when the file has no usable map
    /// <summary>
    /// Byte offset from the start of the file, not of the character map; 0 when format is 0.
    /// </summary>
    private readonly int subtable;
    private readonly Dictionary<int, bool> memo = new();

    private FontCoverage(ReadOnlyMemory<byte> data, int format, int subtable)
    {
        this.data = data;
        this.format = format;
        this.subtable = subtable;
    }

    public bool IsUsable => format != 0;

    /// <summary>Reads the map of a font file's bytes; a damaged file gives a coverage that has nothing.</summary>
    public static FontCoverage Read(ReadOnlyMemory<byte> fontData)
    {
        try
        {
            return Parse(fontData);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return new FontCoverage(fontData, 0, 0);
        }
    }

    private static FontCoverage Parse(ReadOnlyMemory<byte> d)
    {
        var span = d.Span;
        int numTables = U16(span, 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // The table directory follows a 12-byte header in 16-byte records: tag first, the
            // table's file offset at byte 8.
            int rec = 12 + i * 16;
            if (span[rec] == 'c' && span[rec + 1] == 'm' && span[rec + 2] == 'a' && span[rec + 3] == 'p')
            {
                cmap = (int)U32(span, rec + 8);
                break;
            }
        }
        if (cmap < 0) return new FontCoverage(d, 0, 0);

        int count = U16(span, cmap + 2);
        int best12 = -1, best4 = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(span, rec), encoding = U16(span, rec + 2);
            int offset = cmap + (int)U32(span, rec + 4);
            int fmt = U16(span, offset);
            // Accepts only maps keyed by Unicode; a hit in another encoding would answer for a
            // different character.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (fmt == 12 && best12 < 0) best12 = offset;
            if (fmt == 4 && best4 < 0) best4 = offset;
        }
        // Format 12 wins because it reaches past U+FFFF, where format 4 stops.
        if (best12 >= 0) return new FontCoverage(d, 12, best12);
        if (best4 >= 0) return new FontCoverage(d, 4, best4);
        return new FontCoverage(d, 0, 0);
    }

    public bool Has(int codepoint)
    {
        if (format == 0 || codepoint < 0) return false;
        if (memo.TryGetValue(codepoint, out bool known)) return known;
        bool has;
        try
        {
            has = GlyphIndex(codepoint) != 0;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            has = false;
        }
        memo[codepoint] = has;
        return has;
    }

    private int GlyphIndex(int cp)
    {
        var s = data.Span;
        if (format == 12)
        {
            int groups = (int)U32(s, subtable + 12);
            int lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                int g = subtable + 16 + mid * 12;
                uint start = U32(s, g), end = U32(s, g + 4);
                // Groups are sorted by start, so halving works. With start 65, end 90 and first
                // glyph 36, codepoint 67 gives 38.
                if (cp < start) hi = mid - 1;
                else if (cp > end) lo = mid + 1;
                else return (int)(U32(s, g + 8) + (uint)cp - start);
            }
            return 0;
        }

        if (cp > 0xFFFF) return 0;
        // Twice the segment count, hence also each array's length in bytes. With 8, the arrays
        // begin at 14, 24, 32 and 40; the extra 2 skips a padding word.
        int segX2 = U16(s, subtable + 6);
        int ends = subtable + 14;
        int starts = ends + segX2 + 2;
        int deltas = starts + segX2;
        int rangeOffsets = deltas + segX2;
        for (int i = 0; i < segX2 / 2; i++)
        {
            int end = U16(s, ends + i * 2);
            if (cp > end) continue;
            int start = U16(s, starts + i * 2);
            // Segments are sorted by end, so falling short of this one's start means a gap.
            if (cp < start) return 0;
            int delta = (short)U16(s, deltas + i * 2);
            int ro = U16(s, rangeOffsets + i * 2);
            if (ro == 0) return (cp + delta) & 0xFFFF;
            // The range offset counts bytes from its own position in the array.
            int at = rangeOffsets + i * 2 + ro + (cp - start) * 2;
            int glyph = U16(s, at);
            // Zero must skip the delta, or a missing glyph would look present.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
