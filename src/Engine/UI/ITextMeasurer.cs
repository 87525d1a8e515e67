using System.Numerics;

namespace Engine;

/// <summary>
/// Measures one line of text in pixels at a size. The window backend supplies a measurer that agrees with
/// the glyphs it draws; headless runs use <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    Vector2 Measure(FontAsset? font, string text, float size, float spacing);
}
