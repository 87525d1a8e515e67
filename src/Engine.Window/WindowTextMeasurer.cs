/*
 * Takes a line's width from a layout built with the backend's glyphs and font chain; the height is
 * just the requested size.
 */
using System.Numerics;

namespace Engine.Window;

/// <summary>Measures one line of text exactly as the backend will draw it.</summary>
internal sealed class WindowTextMeasurer : ITextMeasurer
{
    private readonly WindowBackend backend;
    /// <summary>
    /// Rebuilt by each measurement, so calls must not overlap.
    /// </summary>
    private readonly GlyphLayout layout = new();

    public WindowTextMeasurer(WindowBackend backend) => this.backend = backend;

    public Vector2 Measure(FontAsset? font, string text, float size, float spacing)
    {
        // Negated so that a NaN size stops here too.
        if (string.IsNullOrEmpty(text) || !(size > 0)) return new Vector2(0, size);
        layout.Build(backend.Glyphs, backend.ChainFor(font), text, size, spacing, 0, 0);
        return new Vector2(layout.Size.X, size);
    }
}
