/*
 * Splits text at newlines and, when wrapping, fills each line greedily, measuring every candidate
 * from the line's start and falling back to the last break seen. Each line keeps its start index
 * in the full text, so dropped newlines and spaces leave gaps between lines rather than shifting
 * indices.
 */
namespace Engine;

/// <summary>A label's text broken into lines at a chosen size.</summary>
internal sealed record TextLayout(string Text, float Size, float LineAdvance, IReadOnlyList<TextLine> Lines)
{
    /// <summary>
    /// The last line counts only its size, not a full advance: three lines at size 20 and line
    /// spacing 1 give 2 * 24 + 20 = 68.
    /// </summary>
    public float Height => Lines.Count == 0 ? 0 : (Lines.Count - 1) * LineAdvance + Size;
    public float Width
    {
        get
        {
            float w = 0;
            foreach (var l in Lines) w = MathF.Max(w, l.Width);
            return w;
        }
    }

    /// <summary>
    /// Breaks text into lines no wider than <paramref name="maxWidth"/> (no limit when not wrapping): at
    /// spaces, next to wide (CJK) characters, and inside a word only when the word alone is too wide.
    /// </summary>
    public static TextLayout Build(string text, FontAsset? font, float size, float spacing, float lineSpacing,
        bool wrap, float maxWidth, ITextMeasurer measurer)
    {
        var lines = new List<TextLine>();
        float advance = size * 1.2f * lineSpacing;
        float Measure(int start, int length) => length <= 0 ? 0 : measurer.Measure(font, text.Substring(start, length), size, spacing).X;
        TextLine Line(int start, int length)
        {
            string s = length <= 0 ? "" : text.Substring(start, length);
            return new TextLine(start, length, length <= 0 ? 0 : measurer.Measure(font, s, size, spacing).X, s);
        }

        int paragraph = 0;
        // The bound includes text.Length so that empty text, or text ending in a newline, still
        // yields a final empty line.
        while (paragraph <= text.Length)
        {
            int end = text.IndexOf('\n', paragraph);
            if (end < 0) end = text.Length;
            int lineEnd = end > paragraph && text[end - 1] == '\r' ? end - 1 : end;
            if (!wrap || maxWidth <= 0)
                lines.Add(Line(paragraph, lineEnd - paragraph));
            else
                WrapParagraph(paragraph, lineEnd);
            if (end >= text.Length) break;
            paragraph = end + 1;
        }
        return new TextLayout(text, size, advance, lines);

        void WrapParagraph(int from, int to)
        {
            int start = from;
            if (start == to) { lines.Add(new TextLine(start, 0, 0, "")); return; }
            while (start < to)
            {
                int lastBreak = -1;
                int i = start;
                while (i < to)
                {
                    int next = i + (char.IsHighSurrogate(text[i]) && i + 1 < to ? 2 : 1);
                    // The i > start test keeps at least one character on each line; without it a
                    // box narrower than one character would loop forever.
                    if (Measure(start, next - start) > maxWidth && i > start)
                        break;
                    if (text[i] == ' ' || ApproximateTextMeasurer.IsWide(text[i])) lastBreak = next;
                    else if (next < to && ApproximateTextMeasurer.IsWide(text[next])) lastBreak = next;
                    i = next;
                }
                // Takes all that fits, else the last break, else cuts inside the word. With room
                // for four equal-width characters, "ab cd" overflows at d, cuts after the space
                // and gives "ab" and "cd".
                int cut = i >= to ? to : (lastBreak > start ? lastBreak : i);
                int len = cut - start;
                while (len > 0 && text[start + len - 1] == ' ') len--;
                lines.Add(Line(start, len));
                start = cut;
                while (start < to && text[start] == ' ') start++;
            }
        }
    }
}
