using System.Numerics;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// Draws the engine's draw list: camera passes as orthographic views into their viewports, the overlay in
/// screen pixels, quads, triangles and text from the shared atlas pages, clips as scissor rectangles.
/// Also owns the fonts and installs the text measurer that matches them.
/// </summary>
internal sealed class WindowBackend : IDisposable
{
    private const int SweepEveryFrames = 120;

    private readonly Atlas atlas = new();
    private readonly TextureCache textures;
    private readonly GlyphCache glyphs;
    private readonly QuadBatch batch = new();
    private readonly GlyphLayout layout = new();
    private readonly Stack<(int X, int Y, int W, int H)> clips = new();
    private readonly WindowTextMeasurer measurer;
    private readonly Action<Texture> onReleased;
    private readonly Func<Texture, Engine.Color32[]?> readBack;
    private readonly FontAsset? builtInDefault;
    private int frames;

    public WindowBackend()
    {
        textures = new TextureCache(atlas);
        glyphs = new GlyphCache(atlas);
        // Growing a page copies it through framebuffers with the scissor off: the clip of the moment comes back.
        atlas.PageGrown += (_, _, _) => ApplyClip();
        measurer = new WindowTextMeasurer(this);
        onReleased = t => textures.Release(t);
        Texture.Released += onReleased;
        readBack = textures.ReadBack;
        Texture.ReadBack = readBack;
        builtInDefault = FindDefaultFont();
        if (UiText.DefaultFont == null && builtInDefault != null) UiText.DefaultFont = builtInDefault;
        UiText.Measurer = measurer;
    }

    internal GlyphCache Glyphs => glyphs;
    internal TextureCache Textures => textures;

    /// <summary>Frees the GPU copies of textures nothing refers to any more, now.</summary>
    public void SweepTextures() => textures.Sweep();

    /// <summary>Puts textures added to <see cref="UploadsAhead"/> on the GPU until <paramref name="budget"/> has
    /// passed; the rest wait for the next frame.</summary>
    public void UploadAhead(TimeSpan budget)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start) < budget && UploadsAhead.TryTake(out Texture texture))
            if (!texture.IsReleased) textures.Get(texture);
    }

    /// <summary>Textures held on the GPU now: the ones of their own and the shared atlas pages.</summary>
    public int GpuTextureCount => textures.LiveCount + atlas.Pages.Count;
    internal Atlas Atlas => atlas;
    /// <summary>Texture binds in the last frame drawn (one per run of items on the same page).</summary>
    public int LastTextureSwitches { get; private set; }

    /// <summary>The game's two faces from the content folder: the rounded one, then the CJK fallback.</summary>
    private static FontAsset? FindDefaultFont()
    {
        string dir = Path.Combine(ContentRoot, "Fonts");
        string[] order = ["MPLUSRounded1c-Bold.ttf", "WenQuanYiMicroHei.ttf"];
        var files = order.Select(f => Path.Combine(dir, f)).Where(File.Exists).ToArray();
        if (files.Length == 0)
        {
            Log.Warning($"No font files in {dir}: text is drawn with the small built-in font");
            return null;
        }
        return new FontAsset("Default", files);
    }

    private static string ContentRoot => Resources.ContentRoot;

    // Each text drawn asks for its font's chain of faces; kept per font so a frame of texts builds no lists.
    private readonly Dictionary<FontAsset, (string[] Files, FontFace[] Chain)> chainsByFont = new(ReferenceEqualityComparer.Instance);

    internal FontFace[] ChainFor(FontAsset? font)
    {
        font ??= UiText.DefaultFont ?? builtInDefault;
        if (font == null || font.Files.Count == 0) return [];
        if (chainsByFont.TryGetValue(font, out var known) && SameFiles(font.Files, known.Files)) return known.Chain;
        var chain = BuildChain(font);
        chainsByFont[font] = (font.Files.ToArray(), chain);
        return chain;
    }

    private static bool SameFiles(IReadOnlyList<string> now, string[] then)
    {
        if (now.Count != then.Length) return false;
        for (int i = 0; i < then.Length; i++)
            if (!string.Equals(now[i], then[i], StringComparison.Ordinal)) return false;
        return true;
    }

    private FontFace[] BuildChain(FontAsset font)
    {
        var files = new List<string>(font.Files.Count + 2);
        foreach (var f in font.Files)
            files.Add(Path.IsPathRooted(f) ? f : Path.Combine(ContentRoot, f));
        // A font of the game's own that lacks a script still falls back to the default faces.
        if (builtInDefault != null && !ReferenceEquals(font, builtInDefault))
            foreach (var f in builtInDefault.Files)
                if (!files.Contains(f)) files.Add(f);
        return glyphs.Chain(files);
    }

    public void Draw(DrawList list)
    {
        if (++frames % SweepEveryFrames == 0 && textures.Sweep() > 0) NativeHeap.GiveBackFreeSpace();
        batch.BeginFrame();
        // Every image on the GPU holds colour multiplied by alpha (see TextureCache.ToBytes).
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        clips.Clear();
        Rlgl.DisableScissorTest();
        // Whatever no camera covers (a scene with only an interface, a viewport smaller than the window)
        // shows black rather than an old frame.
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        int sw = Raylib.GetRenderWidth(), sh = Raylib.GetRenderHeight();
        // Until a camera says otherwise, draw in screen pixels.
        SetView(new RectF(0, 0, sw, sh), new RectF(0, 0, sw, sh));

        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            switch (items[i])
            {
                case QuadItem q:
                    DrawQuad(q);
                    break;
                case TrianglesItem t:
                    DrawTriangles(t);
                    break;
                case TextItem t:
                    DrawText(t);
                    break;
                case CameraPass p:
                    batch.Flush();
                    ResetClips();
                    if (p.Clear) ClearRect(p.Viewport, p.ClearColor);
                    SetView(p.View, p.Viewport);
                    break;
                case OverlayPass:
                    batch.Flush();
                    ResetClips();
                    SetView(new RectF(0, 0, sw, sh), new RectF(0, 0, sw, sh));
                    break;
                case ClipPushItem c:
                    batch.Flush();
                    PushClip(c.Rect);
                    break;
                case ClipPopItem:
                    batch.Flush();
                    PopClip();
                    break;
            }
        }
        FlushDrawing();
        ResetClips();
        Raylib.EndBlendMode();
        LastTextureSwitches = batch.TextureSwitches;
        // Everything queued this frame has been sent: the textures pages grew out of can go.
        atlas.ReleaseOutgrown();
    }

    /// <summary>Collects the textures nothing refers to any more and gives back their GPU copies now.</summary>
    public void FreeUnusedTextures()
    {
        if (textures.CollectAndSweep()) NativeHeap.GiveBackFreeSpace();
    }

    /// <summary>Sends everything queued to the GPU (before reading the frame back).</summary>
    public void FlushDrawing() => batch.Flush();

    // Screen pixels per unit of the current view, to tell how small a quad is drawn.
    private float pixelsPerUnit = 1;

    private void SetView(RectF view, RectF viewport)
    {
        Rlgl.Viewport((int)MathF.Round(viewport.X), (int)MathF.Round(viewport.Y),
            Math.Max(1, (int)MathF.Round(viewport.Width)), Math.Max(1, (int)MathF.Round(viewport.Height)));
        float w = view.Width == 0 ? 1 : view.Width, h = view.Height == 0 ? 1 : view.Height;
        pixelsPerUnit = MathF.Abs(viewport.Height / h);
        // y up on both sides: world and screen share the GL's own orientation.
        var projection = Raymath.MatrixOrtho(view.X, view.X + w, view.Y, view.Y + h, -10, 10);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        batch.SetProjection(projection);
    }

    private static void ClearRect(RectF viewport, Engine.Color c)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)MathF.Round(viewport.X), (int)MathF.Round(viewport.Y),
            Math.Max(0, (int)MathF.Round(viewport.Width)), Math.Max(0, (int)MathF.Round(viewport.Height)));
        Raylib.ClearBackground(ToRaylib(c));
        Rlgl.DisableScissorTest();
    }

    private void PushClip(RectF r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        if (clips.Count > 0)
        {
            var t = clips.Peek();
            x0 = Math.Max(x0, t.X);
            y0 = Math.Max(y0, t.Y);
            x1 = Math.Min(x1, t.X + t.W);
            y1 = Math.Min(y1, t.Y + t.H);
        }
        clips.Push((x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
        ApplyClip();
    }

    private void PopClip()
    {
        if (clips.Count > 0) clips.Pop();
        ApplyClip();
    }

    private void ResetClips()
    {
        if (clips.Count == 0) return;
        clips.Clear();
        ApplyClip();
    }

    private void ApplyClip()
    {
        if (clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var c = clips.Peek();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(c.X, c.Y, c.W, c.H);
    }

    private AtlasPage WhitePage()
    {
        uint bound = batch.Bound;
        foreach (var p in atlas.Pages)
            if (p.Id == bound) return p;
        return atlas.First;
    }

    private void DrawQuad(QuadItem q)
    {
        var (r, g, b, a) = Bytes(q.Color);
        if (a == 0) return;
        if (q.Texture == null || q.Texture.Width <= 0)
        {
            var page = WhitePage();
            batch.Quad(page.Id, q.BottomLeft, q.BottomRight, q.TopRight, q.TopLeft,
                page.WhiteU, page.WhiteV, page.WhiteU, page.WhiteV, r, g, b, a);
            return;
        }
        var e = textures.Get(q.Texture);
        if (e.Id == 0) return;
        var s = q.Source;
        int level = e.LevelCount == 0 ? 0 : Level(q, s, e.LevelCount);
        uint id = e.Id;
        float ou = e.OffsetU, ov = e.OffsetV, f = 1;
        if (level > 0)
        {
            id = e.LevelId[level - 1];
            ou = e.LevelOffsetU[level - 1];
            ov = e.LevelOffsetV[level - 1];
            f = 1f / (1 << level);
        }
        float u0 = ou + s.X * f * e.ScaleU, v0 = ov + s.Y * f * e.ScaleV;
        float u1 = ou + (s.X + s.Width) * f * e.ScaleU, v1 = ov + (s.Y + s.Height) * f * e.ScaleV;
        batch.Quad(id, q.BottomLeft, q.BottomRight, q.TopRight, q.TopLeft, u0, v0, u1, v1, r, g, b, a);
    }

    /// <summary>
    /// Which copy to sample: 0 full size, 1 half, 2 quarter, by how many texels fall on one screen pixel
    /// along the less shrunk side (the nearest level, as mipmapping without blending picks it).
    /// </summary>
    private int Level(QuadItem q, RectF s, int available)
    {
        float wPx = Vector2.Distance(q.BottomLeft, q.BottomRight) * pixelsPerUnit;
        float hPx = Vector2.Distance(q.BottomLeft, q.TopLeft) * pixelsPerUnit;
        if (wPx <= 0 || hPx <= 0) return 0;
        float ratio = MathF.Min(MathF.Abs(s.Width) / wPx, MathF.Abs(s.Height) / hPx);
        int level = ratio >= 2.83f ? 2 : ratio >= 1.41f ? 1 : 0;
        return Math.Min(level, available);
    }

    private void DrawTriangles(TrianglesItem t)
    {
        var v = t.Vertices;
        int n = v.Count - v.Count % 3;
        if (n == 0) return;
        uint id;
        float ou, ov, su, sv;
        if (t.Texture == null || t.Texture.Width <= 0)
        {
            var page = WhitePage();
            id = page.Id;
            ou = page.WhiteU;
            ov = page.WhiteV;
            su = sv = 0;
        }
        else
        {
            var e = textures.Get(t.Texture);
            if (e.Id == 0) return;
            id = e.Id;
            ou = e.OffsetU;
            ov = e.OffsetV;
            su = e.ScaleU * e.Width;
            sv = e.ScaleV * e.Height;
        }
        // Split long lists so one batch always has room for a whole run.
        const int Chunk = 3 * 1024;
        for (int start = 0; start < n; start += Chunk)
        {
            int end = Math.Min(n, start + Chunk);
            batch.BeginTriangles(id, end - start);
            for (int i = start; i < end; i++)
            {
                var d = v[i];
                var (r, g, b, a) = Bytes(d.Color);
                batch.Vertex(d.Position, new Vector2(ou + d.Uv.X * su, ov + d.Uv.Y * sv), r, g, b, a);
            }
            batch.EndTriangles();
        }
    }

    private void DrawText(TextItem t)
    {
        if (string.IsNullOrEmpty(t.Text) || !(t.Size > 0)) return;
        var (r, g, b, a) = Bytes(t.Color);
        if (a == 0) return;
        layout.Build(glyphs, ChainFor(t.Font), t.Text, t.Size, t.Spacing, t.WrapWidth, 0);
        foreach (var pg in layout.Glyphs)
        {
            var gl = pg.Glyph;
            float x0 = t.Origin.X + pg.X, top = t.Origin.Y - pg.Y;
            float w = gl.Width * pg.Scale, h = gl.Height * pg.Scale;
            if (gl.Missing)
            {
                DrawBox(x0, top - h, w, h, MathF.Max(1, t.Size / 16), r, g, b, a);
                continue;
            }
            batch.Quad(gl.TextureId, new Vector2(x0, top - h), new Vector2(x0 + w, top - h), new Vector2(x0 + w, top), new Vector2(x0, top),
                gl.U0, gl.V0, gl.U1, gl.V1, r, g, b, a);
        }
    }

    /// <summary>The empty box drawn for a character no font has.</summary>
    private void DrawBox(float x, float y, float w, float h, float line, byte r, byte g, byte b, byte a)
    {
        var page = WhitePage();
        void Bar(float bx, float by, float bw, float bh) =>
            batch.Quad(page.Id, new Vector2(bx, by), new Vector2(bx + bw, by), new Vector2(bx + bw, by + bh), new Vector2(bx, by + bh),
                page.WhiteU, page.WhiteV, page.WhiteU, page.WhiteV, r, g, b, a);
        Bar(x, y, w, line);
        Bar(x, y + h - line, w, line);
        Bar(x, y + line, line, h - 2 * line);
        Bar(x + w - line, y + line, line, h - 2 * line);
    }

    /// <summary>A tint in the premultiplied form the atlas and the blending use.</summary>
    private static (byte R, byte G, byte B, byte A) Bytes(Engine.Color c)
    {
        float a = c.A >= 1 ? 1 : c.A > 0 ? c.A : 0;
        return (B8(c.R * a), B8(c.G * a), B8(c.B * a), B8(a));
    }

    private static byte B8(float v) => v >= 1 ? (byte)255 : v > 0 ? (byte)(v * 255 + 0.5f) : (byte)0;

    private static Raylib_cs.Color ToRaylib(Engine.Color c) => new(B8(c.R), B8(c.G), B8(c.B), B8(c.A));

    public void Dispose()
    {
        Log.Info($"Drawing: {atlas.Pages.Count} atlas pages, {textures.LiveCount} textures on the GPU, {glyphs.GlyphCount} glyphs");
        Texture.Released -= onReleased;
        if (Texture.ReadBack == readBack) Texture.ReadBack = null;
        if (ReferenceEquals(UiText.Measurer, measurer)) UiText.Measurer = null!;
        batch.Dispose();
        textures.Dispose();
        atlas.Dispose();
    }
}
