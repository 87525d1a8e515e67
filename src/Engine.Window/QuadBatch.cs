using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// Collects the frame's quads and triangles in a vertex array of its own and hands them to the GPU in one
/// upload per flush, one draw call per run of items that share a texture. A frame of thousands of pieces
/// thus costs a few calls into the window library instead of a dozen per quad.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    // 16-bit indices reach this many vertices; a longer frame is drawn in several uploads.
    private const int MaxVertices = 65536;
    // Six indices for every four vertices of a quad, one for every vertex of a triangle list.
    private const int MaxIndices = MaxVertices / 4 * 6;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex2D
    {
        public float X, Y, U, V;
        public byte R, G, B, A;
    }

    private readonly Vertex2D[] vertices = new Vertex2D[MaxVertices];
    private readonly ushort[] indices = new ushort[MaxIndices];
    private readonly List<(uint Texture, int FirstIndex, int IndexCount)> runs = new();
    private int vertexCount, indexCount;
    private uint bound;
    private Matrix4x4 projection = Matrix4x4.Identity;

    private uint vao, vbo, ebo;
    private uint shader;
    private int mvpLocation, colorLocation, samplerLocation;

    public int TextureSwitches { get; private set; }

    /// <summary>The texture the next quad would be drawn with without a switch.</summary>
    public uint Bound => bound;

    public void BeginFrame()
    {
        bound = uint.MaxValue;
        TextureSwitches = 0;
    }

    /// <summary>The view the queued items are drawn in; set it only with nothing queued.</summary>
    public void SetProjection(Matrix4x4 m) => projection = m;

    private void Bind(uint textureId)
    {
        if (textureId == bound && runs.Count > 0) return;
        if (textureId != bound) TextureSwitches++;
        bound = textureId;
        runs.Add((textureId, indexCount, 0));
    }

    // Makes room for a run of items before it is queued: a full array is drawn first, and the texture
    // carries over to the next upload without counting as a switch.
    private void Reserve(int vertexNeed, int indexNeed)
    {
        if (vertexCount + vertexNeed <= MaxVertices && indexCount + indexNeed <= MaxIndices) return;
        uint keep = bound;
        Draw();
        bound = keep;
    }

    /// <summary>Corners in counter-clockwise order from the bottom-left; uv (u0,v0) bottom-left, (u1,v1) top-right.</summary>
    public void Quad(uint textureId, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl,
        float u0, float v0, float u1, float v1, byte r, byte g, byte b, byte a) =>
        QuadUv(textureId, bl, br, tr, tl, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1), r, g, b, a);

    /// <summary>A quad with its own texture coordinate per corner (same corner order as <see cref="Quad"/>).</summary>
    public void QuadUv(uint textureId, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl,
        Vector2 uvBl, Vector2 uvBr, Vector2 uvTr, Vector2 uvTl, byte r, byte g, byte b, byte a)
    {
        Reserve(4, 6);
        Bind(textureId);
        int v = vertexCount;
        Put(v, bl, uvBl, r, g, b, a);
        Put(v + 1, br, uvBr, r, g, b, a);
        Put(v + 2, tr, uvTr, r, g, b, a);
        Put(v + 3, tl, uvTl, r, g, b, a);
        vertexCount = v + 4;
        int i = indexCount;
        indices[i] = (ushort)v;
        indices[i + 1] = (ushort)(v + 1);
        indices[i + 2] = (ushort)(v + 2);
        indices[i + 3] = (ushort)v;
        indices[i + 4] = (ushort)(v + 2);
        indices[i + 5] = (ushort)(v + 3);
        indexCount = i + 6;
        Grow();
    }

    private void Put(int at, Vector2 p, Vector2 uv, byte r, byte g, byte b, byte a)
    {
        ref var d = ref vertices[at];
        d.X = p.X; d.Y = p.Y; d.U = uv.X; d.V = uv.Y;
        d.R = r; d.G = g; d.B = b; d.A = a;
    }

    private void Grow()
    {
        var last = runs[^1];
        runs[^1] = (last.Texture, last.FirstIndex, indexCount - last.FirstIndex);
    }

    /// <summary>Opens a list of <paramref name="count"/> triangle corners (a multiple of three), given by <see cref="Vertex"/>.</summary>
    public void BeginTriangles(uint textureId, int count)
    {
        Reserve(count, count);
        Bind(textureId);
    }

    public void Vertex(Vector2 p, Vector2 uv, byte r, byte g, byte b, byte a)
    {
        Put(vertexCount, p, uv, r, g, b, a);
        indices[indexCount++] = (ushort)vertexCount++;
    }

    public void EndTriangles() => Grow();

    /// <summary>Draws what is queued (before a change of view, viewport or clip).</summary>
    public void Flush()
    {
        Draw();
        // The next item binds again.
        bound = uint.MaxValue;
    }

    private void Draw()
    {
        if (indexCount > 0)
        {
            EnsureBuffers();
            Rlgl.EnableShader(shader);
            Rlgl.SetUniformMatrix(mvpLocation, projection);
            var white = new Vector4(1, 1, 1, 1);
            Rlgl.SetUniform(colorLocation, &white, (int)ShaderUniformDataType.Vec4, 1);
            int unit = 0;
            Rlgl.SetUniform(samplerLocation, &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.EnableVertexArray(vao);
            fixed (Vertex2D* v = vertices) Rlgl.UpdateVertexBuffer(vbo, v, vertexCount * sizeof(Vertex2D), 0);
            fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(ebo, i, indexCount * sizeof(ushort), 0);
            Rlgl.ActiveTextureSlot(0);
            foreach (var (texture, first, count) in runs)
            {
                if (count == 0) continue;
                Rlgl.EnableTexture(texture);
                Rlgl.DrawVertexArrayElements(first, count, null);
            }
            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
        }
        runs.Clear();
        vertexCount = indexCount = 0;
    }

    private void EnsureBuffers()
    {
        if (vao != 0) return;
        shader = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        mvpLocation = locs[(int)ShaderLocationIndex.MatrixMvp];
        colorLocation = locs[(int)ShaderLocationIndex.ColorDiffuse];
        samplerLocation = locs[(int)ShaderLocationIndex.MapDiffuse];
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, MaxVertices * sizeof(Vertex2D), true);
        int stride = sizeof(Vertex2D);
        uint position = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
        uint texcoord = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
        uint color = (uint)locs[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(position, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(texcoord, 2, GlFloat, false, stride, 8);
        Rlgl.EnableVertexAttribute(texcoord);
        Rlgl.SetVertexAttribute(color, 4, GlUnsignedByte, true, stride, 16);
        Rlgl.EnableVertexAttribute(color);
        ebo = Rlgl.LoadVertexBufferElement(null, MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        Rlgl.UnloadVertexArray(vao);
        vao = vbo = ebo = 0;
    }
}
