namespace Engine.Window;

/// <summary>A glyph at its place in laid-out text: top-left corner in pixels from the text's top-left, y down.</summary>
internal readonly record struct PlacedGlyph(Glyph Glyph, float X, float Y, float Scale);
