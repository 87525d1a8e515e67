using System.Numerics;

namespace Engine;

public struct DrawVertex
{
    public Vector2 Position;
    /// <summary>0..1 across the texture, v up.</summary>
    public Vector2 Uv;
    public Color Color;

    public DrawVertex(Vector2 position, Vector2 uv, Color color) { Position = position; Uv = uv; Color = color; }
}
