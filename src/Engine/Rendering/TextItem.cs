using System.Numerics;

namespace Engine;

/// <summary>A run of text; the backend lays it out with the same measurer the interface layer used.</summary>
public sealed class TextItem : DrawItem
{
    public FontAsset? Font;
    public float Size;
    public string Text = "";
    /// <summary>Top-left of the text, in screen pixels (y up).</summary>
    public Vector2 Origin;
    public Color Color;
    public float Spacing;
    /// <summary>Wrap at this width in pixels; 0 or less: no wrapping.</summary>
    public float WrapWidth;
}
