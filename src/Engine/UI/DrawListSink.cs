/*
 * Forwards interface drawing calls, in the order they arrive, to the one DrawList given at
 * construction; Canvas reuses a sink while its list stays the same and makes a new one when it
 * changes.
 */
using System.Numerics;

namespace Engine;

/// <summary>Puts interface geometry into the frame's draw list (overlay pass, screen pixels).</summary>
internal sealed class DrawListSink : IUiDrawSink
{
    readonly DrawList list;

    public DrawListSink(DrawList list) => this.list = list;

    public void Quad(Texture? texture, RectF source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color color) =>
        list.AddQuad(texture, source, bl, br, tr, tl, color);

    public void Triangles(Texture? texture, IReadOnlyList<UiVertex> vertices)
    {
        // Vertices are copied one by one into the item just added, so the caller's list is not
        // held after the call.
        var item = list.AddTriangles(texture);
        for (int i = 0; i < vertices.Count; i++)
            item.Vertices.Add(new DrawVertex(vertices[i].Position, vertices[i].Uv, vertices[i].Color));
    }

    public void Text(FontAsset? font, float size, string text, Vector2 topLeft, Color color, float spacing) =>
        list.AddText(font, size, text, topLeft, color, spacing);

    public void ClipPush(RectF screenRect) => list.PushClip(screenRect);
    public void ClipPop() => list.PopClip();
}
