namespace Engine;

/// <summary>Textured triangles (three vertices each) for radial fills and nine-slices.</summary>
public sealed class TrianglesItem : DrawItem
{
    public Texture? Texture;
    public readonly List<DrawVertex> Vertices = new();
}
