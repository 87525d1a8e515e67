using System.Numerics;

namespace Engine;

/// <summary>
/// A textured quad. The corners are where the source rectangle's bottom-left, bottom-right, top-right and
/// top-left land (so a flipped sprite just lists them in another order).
/// </summary>
public sealed class QuadItem : DrawItem
{
    /// <summary>Null draws plain white (tinted by <see cref="Color"/>).</summary>
    public Texture? Texture;
    /// <summary>In texture pixels, y up from the bottom row.</summary>
    public RectF Source;
    public Vector2 BottomLeft, BottomRight, TopRight, TopLeft;
    public Color Color;
}
