using System.Numerics;

namespace Engine;

/// <summary>
/// What to draw this frame, in order: for each enabled camera (by depth) a <see cref="CameraPass"/> and its
/// renderers' items (by sorting order, then far to near, then creation order), then an
/// <see cref="OverlayPass"/> filled by the overlay contributors (the interface layer) in screen pixels.
/// The engine rebuilds it in every frame; the backend only reads it. Items are reused between frames, so
/// read them during the frame only.
/// </summary>
public sealed class DrawList
{
    readonly List<DrawItem> items = new();
    readonly Pool<QuadItem> quads = new();
    readonly Pool<TrianglesItem> triangles = new();
    readonly Pool<TextItem> texts = new();
    readonly Pool<ClipPushItem> clips = new();
    readonly Pool<CameraPass> passes = new();
    static readonly OverlayPass overlay = new();
    static readonly List<(int order, Action<DrawList> contribute)> contributors = new();

    public IReadOnlyList<DrawItem> Items => items;
    public int Count => items.Count;

    public void AddQuad(Texture? texture, RectF source, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Color color)
    {
        var q = quads.Get();
        q.Texture = texture; q.Source = source;
        q.BottomLeft = bottomLeft; q.BottomRight = bottomRight; q.TopRight = topRight; q.TopLeft = topLeft;
        q.Color = color;
        items.Add(q);
    }

    /// <summary>An empty triangle item to fill with vertices.</summary>
    public TrianglesItem AddTriangles(Texture? texture)
    {
        var t = triangles.Get();
        t.Texture = texture;
        t.Vertices.Clear();
        items.Add(t);
        return t;
    }

    public void AddText(FontAsset? font, float size, string text, Vector2 origin, Color color, float spacing = 0, float wrapWidth = 0)
    {
        var t = texts.Get();
        t.Font = font; t.Size = size; t.Text = text ?? ""; t.Origin = origin; t.Color = color; t.Spacing = spacing; t.WrapWidth = wrapWidth;
        items.Add(t);
    }

    public void PushClip(RectF screenRect)
    {
        var c = clips.Get();
        c.Rect = screenRect;
        items.Add(c);
    }

    public void PopClip() => items.Add(ClipPopItem.Instance);

    /// <summary>
    /// Adds a contributor to the overlay pass, called each frame in <paramref name="order"/> (the canvas
    /// sorting order). Register from a component's OnEnabled and remove in OnDisabled.
    /// </summary>
    public static void AddOverlayContributor(int order, Action<DrawList> contribute)
    {
        contributors.Add((order, contribute));
        // Stable: equal orders keep the order they were added in.
        var sorted = contributors.OrderBy(c => c.order).ToList();
        contributors.Clear();
        contributors.AddRange(sorted);
    }

    public static void RemoveOverlayContributor(Action<DrawList> contribute) =>
        contributors.RemoveAll(c => c.contribute == contribute);

    internal static void ResetContributors() => contributors.Clear();

    internal void Clear()
    {
        items.Clear();
        quads.Recycle(); triangles.Recycle(); texts.Recycle(); clips.Recycle(); passes.Recycle();
    }

    internal void BeginCamera(Camera cam)
    {
        var p = passes.Get();
        p.Camera = cam; p.Clear = cam.ClearColor; p.ClearColor = cam.Background;
        p.View = cam.WorldRect; p.Viewport = cam.PixelRect;
        items.Add(p);
    }

    internal void BeginOverlay()
    {
        items.Add(overlay);
        // A contributor may add or remove contributors while drawing: go through a copy, kept between frames.
        int n = contributors.Count;
        if (overlayScratch.Length < n) overlayScratch = new Action<DrawList>[Math.Max(n, 2 * overlayScratch.Length)];
        for (int i = 0; i < n; i++) overlayScratch[i] = contributors[i].contribute;
        for (int i = 0; i < n; i++)
        {
            var contribute = overlayScratch[i];
            overlayScratch[i] = null!;
            try { contribute(this); }
            catch (Exception e) { Log.Error($"Overlay drawing failed: {e}"); }
        }
    }

    static Action<DrawList>[] overlayScratch = new Action<DrawList>[8];

    sealed class Pool<T> where T : DrawItem, new()
    {
        readonly List<T> all = new();
        int used;
        public T Get()
        {
            if (used == all.Count) all.Add(new T());
            return all[used++];
        }
        public void Recycle() => used = 0;
    }
}
