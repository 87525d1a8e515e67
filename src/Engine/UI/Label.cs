using System.Numerics;

namespace Engine;

/// <summary>
/// Text in an interface box: placed by one of nine alignments, wrapped at the box's width (or running on),
/// lines below the box kept or dropped, and with best fit the largest size between the bounds that fits.
/// Measured through <see cref="UiText.Measurer"/>, so the window draws it where it was laid out.
/// </summary>
public sealed class Label : Graphic
{
    [NoCopy] TextLayout? cached;
    [NoCopy] (string, float, float, float, float, bool, float, float, bool, float, float, FontAsset?, ITextMeasurer?) cacheKey;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32;
    public TextAlign Alignment { get; set; } = TextAlign.TopLeft;
    public FontAsset? Font { get; set; }
    public bool Wrap { get; set; } = true;
    public TextOverflow Overflow { get; set; } = TextOverflow.Show;
    public bool BestFit { get; set; }
    public float MinSize { get; set; } = 10;
    public float MaxSize { get; set; } = 40;
    /// <summary>Distance between lines as a multiple of the usual 1.2 em.</summary>
    public float LineSpacing { get; set; } = 1;
    /// <summary>Extra space between letters, canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Where an editing caret stands in the text (−1: none), set by an input field.</summary>
    internal int CaretIndex { get; set; } = -1;

    FontAsset? UsedFont => Font ?? UiText.DefaultFont;

    /// <summary>The size the text would take on one line per paragraph, unwrapped.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var l = TextLayout.Build(Text ?? "", UsedFont, FontSize, Spacing, LineSpacing, false, 0, UiText.Measurer);
            return new Vector2(l.Width, l.Height);
        }
    }

    /// <summary>The font size the text is drawn at (best fit included), for the current box.</summary>
    public float DrawnFontSize => LayoutFor(RectTransform.Rect).Size;

    /// <summary>The number of lines drawn for the current box.</summary>
    public int LineCount => VisibleLines(LayoutFor(RectTransform.Rect), RectTransform.Rect).Count;

    internal TextLayout LayoutFor(RectF rect)
    {
        var key = (Text ?? "", FontSize, rect.Width, rect.Height, LineSpacing, Wrap, MinSize, MaxSize, BestFit, Spacing, 0f, UsedFont, (ITextMeasurer?)UiText.Measurer);
        if (cached != null && cacheKey.Equals(key)) return cached;
        cached = Build(rect);
        cacheKey = key;
        return cached;
    }

    TextLayout Build(RectF rect)
    {
        string text = Text ?? "";
        var m = UiText.Measurer;
        if (!BestFit)
            return TextLayout.Build(text, UsedFont, FontSize, Spacing, LineSpacing, Wrap, rect.Width, m);
        float hi = MathF.Max(MinSize, MaxSize), lo = MathF.Max(1, MathF.Min(MinSize, MaxSize));
        TextLayout? fit = null;
        // Whole sizes, largest first: text that fits at a size fits at every smaller one, so search by halving.
        int a = (int)MathF.Ceiling(lo), b = (int)MathF.Floor(hi);
        while (a <= b)
        {
            int mid = (a + b) / 2;
            var l = TextLayout.Build(text, UsedFont, mid, Spacing, LineSpacing, Wrap, rect.Width, m);
            if (l.Height <= rect.Height + 0.01f && (Wrap || l.Width <= rect.Width + 0.01f)) { fit = l; a = mid + 1; }
            else b = mid - 1;
        }
        return fit ?? TextLayout.Build(text, UsedFont, lo, Spacing, LineSpacing, Wrap, rect.Width, m);
    }

    IReadOnlyList<TextLine> VisibleLines(TextLayout layout, RectF rect)
    {
        if (Overflow != TextOverflow.Cut) return layout.Lines;
        int n = 0;
        while (n < layout.Lines.Count && n * layout.LineAdvance + layout.Size <= rect.Height + 0.01f) n++;
        return n == layout.Lines.Count ? layout.Lines : layout.Lines.Take(n).ToList();
    }

    static (float h, float v) Factors(TextAlign a) => a switch
    {
        TextAlign.TopLeft => (0, 0), TextAlign.Top => (0.5f, 0), TextAlign.TopRight => (1, 0),
        TextAlign.Left => (0, 0.5f), TextAlign.Center => (0.5f, 0.5f), TextAlign.Right => (1, 0.5f),
        TextAlign.BottomLeft => (0, 1), TextAlign.Bottom => (0.5f, 1), _ => (1, 1),
    };

    /// <summary>The top-left corner of each visible line in the box's space.</summary>
    internal List<(TextLine line, Vector2 topLeft)> Place(RectF rect, out TextLayout layout)
    {
        layout = LayoutFor(rect);
        var lines = VisibleLines(layout, rect);
        var (h, v) = Factors(Alignment);
        float height = lines.Count == 0 ? 0 : (lines.Count - 1) * layout.LineAdvance + layout.Size;
        float top = rect.Y + rect.Height - (rect.Height - height) * v;
        var placed = new List<(TextLine, Vector2)>(lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            float x = rect.X + (rect.Width - lines[i].Width) * h;
            placed.Add((lines[i], new Vector2(x, top - i * layout.LineAdvance)));
        }
        return placed;
    }

    internal override void Paint(in UiPaint paint, RectF rect)
    {
        var placed = Place(rect, out var layout);
        float scale = paint.Map.VerticalScale;
        foreach (var (line, topLeft) in placed)
        {
            if (line.Length == 0) continue;
            paint.Sink.Text(UsedFont, layout.Size * scale, line.Text,
                paint.Map.Apply(topLeft), paint.Color, Spacing * scale);
        }
        if (CaretIndex >= 0) PaintCaret(paint, rect, placed, layout);
    }

    void PaintCaret(in UiPaint paint, RectF rect, List<(TextLine line, Vector2 topLeft)> placed, TextLayout layout)
    {
        Vector2 at;
        if (placed.Count == 0)
        {
            var (h, v) = Factors(Alignment);
            at = new Vector2(rect.X + rect.Width * h, rect.Y + rect.Height - (rect.Height - layout.Size) * v);
        }
        else
        {
            var (line, topLeft) = placed[^1];
            foreach (var p in placed)
                if (CaretIndex >= p.line.Start && CaretIndex <= p.line.Start + p.line.Length) { (line, topLeft) = p; break; }
            int count = Math.Clamp(CaretIndex - line.Start, 0, line.Length);
            float w = count == 0 ? 0 : UiText.Measurer.Measure(UsedFont, layout.Text.Substring(line.Start, count), layout.Size, Spacing).X;
            at = new Vector2(topLeft.X + w, topLeft.Y);
        }
        float width = MathF.Max(1, layout.Size / 16);
        paint.Quad(null, new RectF(0, 0, 1, 1), new RectF(at.X, at.Y - layout.Size, width, layout.Size));
    }
}
