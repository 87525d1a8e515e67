using System.Numerics;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// Feeds quads and triangles to the window library's vertex batch. The texture stays bound between items
/// that share it, so a run of quads from one atlas page costs one draw call however long it is.
/// </summary>
internal sealed class QuadBatch
{
    private uint bound;

    public int TextureSwitches { get; private set; }

    /// <summary>The texture the next quad would be drawn with without a switch.</summary>
    public uint Bound => bound;

    public void BeginFrame()
    {
        bound = uint.MaxValue;
        TextureSwitches = 0;
    }

    // Call after Begin: a Begin that changes the draw mode opens a new draw call on the default (white)
    // texture, so a texture set before it is lost when triangles and quads alternate.
    private void Bind(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        if (textureId == bound) return;
        bound = textureId;
        TextureSwitches++;
    }

    /// <summary>Corners in counter-clockwise order from the bottom-left; uv (u0,v0) bottom-left, (u1,v1) top-right.</summary>
    public void Quad(uint textureId, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl,
        float u0, float v0, float u1, float v1, byte r, byte g, byte b, byte a) =>
        QuadUv(textureId, bl, br, tr, tl, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1), r, g, b, a);

    /// <summary>A quad with its own texture coordinate per corner (same corner order as <see cref="Quad"/>).</summary>
    public void QuadUv(uint textureId, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl,
        Vector2 uvBl, Vector2 uvBr, Vector2 uvTr, Vector2 uvTl, byte r, byte g, byte b, byte a)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Bind(textureId);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(uvBl.X, uvBl.Y);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uvBr.X, uvBr.Y);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uvTr.X, uvTr.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.TexCoord2f(uvTl.X, uvTl.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.End();
    }

    public void BeginTriangles(uint textureId, int vertexCount)
    {
        Rlgl.CheckRenderBatchLimit(vertexCount);
        Rlgl.Begin(DrawMode.Triangles);
        Bind(textureId);
    }

    public static void Vertex(Vector2 p, Vector2 uv, byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public static void EndTriangles() => Rlgl.End();

    /// <summary>Draws what is queued (before a change of view, viewport or clip).</summary>
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        // Drawing the batch unbinds; the next item binds again.
        bound = uint.MaxValue;
    }
}
