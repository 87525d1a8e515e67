namespace Engine;

/// <summary>Nine placements inside a box: text in a label, children in a layout.</summary>
public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
