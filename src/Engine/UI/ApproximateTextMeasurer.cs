using System.Numerics;

namespace Engine;

/// <summary>
/// A deterministic stand-in for real font metrics: wide scripts (CJK, kana, Hangul) take a full em, spaces a
/// third, everything else a little over half. Good enough to lay text out without any font loaded.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(FontAsset? font, string text, float size, float spacing)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        float width = 0;
        int glyphs = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsLowSurrogate(c)) continue;
            width += Advance(c) * size;
            glyphs++;
        }
        width += spacing * Math.Max(0, glyphs - 1);
        return new Vector2(width, size);
    }

    static float Advance(char c)
    {
        if (c == ' ') return 0.3f;
        if (IsWide(c)) return 1f;
        if (char.IsUpper(c) || c == 'm' || c == 'w') return 0.7f;
        if (c == 'i' || c == 'l' || c == '.' || c == ',' || c == '\'' || c == '!' || c == '|') return 0.3f;
        return 0.55f;
    }

    internal static bool IsWide(char c) =>
        (c >= 0x1100 && c <= 0x11FF) || (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) ||
        (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFF60) || char.IsHighSurrogate(c);
}
