using System.Numerics;

namespace Engine;

/// <summary>A vertex of interface geometry: screen pixels (y up), texture coordinates (0..1, v up), colour.</summary>
internal readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);

/// <summary>
/// Where interface graphics put their geometry, in screen pixels. The frame's draw list is one sink; tests
/// record into another to look at the geometry itself.
/// </summary>
internal interface IUiDrawSink
{
    /// <summary>A textured quad; corners bottom-left, bottom-right, top-right, top-left; source in texture pixels (row 0 at the bottom).</summary>
    void Quad(Texture? texture, RectF source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color);
    /// <summary>A triangle list (every three vertices one triangle).</summary>
    void Triangles(Texture? texture, IReadOnlyList<UiVertex> vertices);
    /// <summary>One line of text whose top-left corner is at <paramref name="topLeft"/>.</summary>
    void Text(FontAsset? font, float size, string text, Vector2 topLeft, Color color, float spacing);
    void ClipPush(RectF screenRect);
    void ClipPop();
}
