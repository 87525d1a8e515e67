using System.Numerics;

namespace Engine.Window;

/// <summary>
/// Glyph places of a text. Measuring and drawing both go through here, so a label the interface sized
/// from a measurement is drawn exactly in that size. A line is one font size tall (the rasteriser scales
/// each face so ascent to descent fills it); further lines follow 1.2 sizes apart. Lines break at spaces, anywhere between CJK
/// characters (they have no spaces), inside a word only when the word alone is wider than the line, and at
/// every line feed.
/// </summary>
internal sealed class GlyphLayout
{
    /// <summary>Line advance as a multiple of the font size (the interface layer uses the same).</summary>
    public const float LineHeightFactor = 1.2f;

    private readonly struct Item(int codepoint, Glyph glyph, float advance)
    {
        public readonly int Codepoint = codepoint;
        public readonly Glyph Glyph = glyph;
        public readonly float Advance = advance;
    }

    private readonly List<Item> items = new();
    private readonly List<(int Start, int End, float Width)> lines = new();

    public List<PlacedGlyph> Glyphs { get; } = new();
    public Vector2 Size { get; private set; }
    public int LineCount => lines.Count;

    /// <param name="align">0 left, 0.5 centred, 1 right: where each line sits in the widest line or the wrap width.</param>
    public void Build(GlyphCache cache, FontFace[] chain, string? text, float size, float spacing, float wrapWidth, float align)
    {
        Glyphs.Clear();
        items.Clear();
        lines.Clear();
        Size = Vector2.Zero;
        if (string.IsNullOrEmpty(text) || !(size > 0) || float.IsInfinity(size)) return;

        int bucket = GlyphCache.Bucket(size);
        float scale = size / bucket;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                items.Add(new Item(cp, default, 0));
                continue;
            }
            if (cp == '\t') cp = ' ';
            var g = cache.Get(chain, cp, bucket);
            items.Add(new Item(cp, g, g.Advance * scale));
        }

        BreakLines(spacing, wrapWidth > 0 ? wrapWidth : float.PositiveInfinity);

        float widest = 0;
        foreach (var l in lines) widest = MathF.Max(widest, l.Width);
        float box = wrapWidth > 0 ? MathF.Max(wrapWidth, widest) : widest;
        float lineHeight = size * LineHeightFactor;
        bool snap = MathF.Abs(scale - 1) < 1e-4f;
        for (int li = 0; li < lines.Count; li++)
        {
            var (start, end, width) = lines[li];
            float x = (box - width) * Math.Clamp(align, 0, 1);
            float y = li * lineHeight;
            for (int i = start; i < end; i++)
            {
                var it = items[i];
                if (it.Codepoint == '\n') continue;
                var g = it.Glyph;
                if (g.HasPicture || g.Missing)
                {
                    float gx = x + g.OffsetX * scale, gy = y + g.OffsetY * scale;
                    if (snap)
                    {
                        gx = MathF.Round(gx);
                        gy = MathF.Round(gy);
                    }
                    Glyphs.Add(new PlacedGlyph(g, gx, gy, scale));
                }
                x += it.Advance + spacing;
            }
        }
        Size = new Vector2(widest, (lines.Count - 1) * lineHeight + size);
    }

    private void BreakLines(float spacing, float limit)
    {
        int start = 0;
        float width = 0;          // of items[start..i), spacing after each
        int breakAt = -1;         // first item of the next line if we break at the last opportunity
        float widthAtBreak = 0;   // width of the line before that opportunity (no trailing spaces)
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Codepoint == '\n')
            {
                lines.Add((start, i, TrimmedWidth(start, i, spacing)));
                start = i + 1;
                width = 0;
                breakAt = -1;
                continue;
            }
            bool space = it.Codepoint == ' ';
            if (!space && i > start && CanBreakBefore(i))
            {
                breakAt = i;
                widthAtBreak = TrimmedWidth(start, i, spacing);
            }
            float next = width + it.Advance;
            if (!space && next > limit && i > start)
            {
                if (breakAt > start)
                {
                    lines.Add((start, breakAt, widthAtBreak));
                    start = breakAt;
                }
                else
                {
                    lines.Add((start, i, TrimmedWidth(start, i, spacing)));
                    start = i;
                }
                breakAt = -1;
                width = 0;
                for (int k = start; k < i; k++) width += items[k].Advance + spacing;
                next = width + it.Advance;
            }
            width = next + spacing;
        }
        lines.Add((start, items.Count, TrimmedWidth(start, items.Count, spacing)));
    }

    private bool CanBreakBefore(int i)
    {
        int prev = items[i - 1].Codepoint, cur = items[i].Codepoint;
        return prev == ' ' || IsCjk(prev) || IsCjk(cur);
    }

    private float TrimmedWidth(int start, int end, float spacing)
    {
        while (end > start && items[end - 1].Codepoint is ' ' or '\n') end--;
        float w = 0;
        for (int i = start; i < end; i++) w += items[i].Advance + (i + 1 < end ? spacing : 0);
        return w;
    }

    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;
}
