using System.Numerics;

namespace Engine;

/// <summary>
/// The interface layer's frame work: laying every canvas out top-down, drawing the canvases into the overlay
/// pass, and finding the topmost pointer target. Canvases go by sorting order (then scene order); inside a
/// canvas parents come before children and later siblings lie on top.
/// </summary>
internal static class UiSystem
{
    // Every canvas between its OnEnabled and its OnDisabled: the ones that can be active, so a frame need not
    // search the whole scene tree (a big board has thousands of objects) to find the few canvases.
    static readonly List<Canvas> enabled = new();
    // Lists handed out by Canvases and given back after use; a nested use gets a list of its own.
    static readonly Stack<List<Canvas>> spareLists = new();

    internal static void Enabled(Canvas c)
    {
        if (!enabled.Contains(c)) enabled.Add(c);
    }

    internal static void Disabled(Canvas c) => enabled.Remove(c);

    /// <summary>The active root canvases, bottom first: by sorting order, then in scene order. Give the list
    /// back with <see cref="Return"/>.</summary>
    internal static List<Canvas> Canvases()
    {
        var roots = spareLists.Count > 0 ? spareLists.Pop() : new List<Canvas>();
        roots.Clear();
        foreach (var c in enabled)
            if (c.IsActiveAndEnabled && !IsNested(c)) roots.Add(c);
        // Insertion sort, stable: there are only a few canvases.
        for (int i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            int j = i - 1;
            while (j >= 0 && Before(c, roots[j])) { roots[j + 1] = roots[j]; j--; }
            roots[j + 1] = c;
        }
        return roots;
    }

    internal static void Return(List<Canvas> list)
    {
        list.Clear();
        spareLists.Push(list);
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : TreeOrder(a.Transform, b.Transform) < 0;

    /// <summary>Which of two transforms a walk of the loaded scenes meets first (the active scene's roots,
    /// then the kept ones; a parent before its children).</summary>
    internal static int TreeOrder(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        for (; da > db; da--) x = x.Parent!;
        for (; db > da; db--) y = y.Parent!;
        // One lies inside the other: the outer comes first.
        if (x == y) return a == x ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        int ix = x.Parent != null ? x.SiblingIndex : RootIndex(x.Owner);
        int iy = y.Parent != null ? y.SiblingIndex : RootIndex(y.Owner);
        return ix.CompareTo(iy);
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    static int RootIndex(SceneObject root)
    {
        int inActive = World.active?.roots.IndexOf(root) ?? -1;
        if (inActive >= 0) return inActive;
        int inKept = World.kept?.roots.IndexOf(root) ?? -1;
        return inKept >= 0 ? (World.active?.roots.Count ?? 0) + inKept : int.MaxValue;
    }

    internal static void Reset()
    {
        UiInput.ResetState();
        enabled.Clear();
        UiText.Reset();
        KeyboardFocus.Reset();
        Canvas.ResetInterfaceScale();
    }

    /// <summary>Changes whenever the engine's world is reset or another scene is loaded: pointer state does not carry over.</summary>
    internal static object? FrameToken => World.active;

    /// <summary>A canvas inside another canvas is drawn and laid out as part of the outer one.</summary>
    static bool IsNested(Canvas c)
    {
        for (var p = c.Transform.Parent; p != null; p = p.Parent)
            if (p.Owner.GetComponent<Canvas>() != null) return true;
        return false;
    }

    // ---------------------------------------------------------------- layout

    internal static void LayoutAll()
    {
        var canvases = Canvases();
        try
        {
            foreach (var canvas in canvases) Layout(canvas);
        }
        finally
        {
            Return(canvases);
        }
    }

    internal static void Layout(Canvas canvas)
    {
        canvas.PlaceRoot();
        LayoutChildren(canvas.Transform);
    }

    static void LayoutChildren(Transform parent)
    {
        var layout = parent.Owner.GetComponent<LayoutGroup>();
        var self = parent.Owner.GetComponent<RectTransform>();
        if (layout != null && layout.Enabled && self != null) layout.Arrange(self);
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.Owner.ActiveSelf) continue;
            var rt = child.Owner.GetComponent<RectTransform>();
            if (rt != null)
            {
                rt.Refresh();
                SizeToContent.Apply(child.Owner);
            }
            LayoutChildren(child);
        }
    }

    /// <summary>Brings one box up to date with its parents without laying out everything.</summary>
    internal static void RefreshChain(RectTransform rt)
    {
        var chain = new List<Transform>();
        for (var t = rt.Transform; t != null; t = t.Parent) chain.Add(t);
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var o = chain[i].Owner;
            var c = o.GetComponent<Canvas>();
            if (c != null) { c.PlaceRoot(); continue; }
            o.GetComponent<RectTransform>()?.Refresh();
        }
    }

    internal static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.Parent)
        {
            var c = p.Owner.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    /// <summary>The map from a box's own space to screen pixels.</summary>
    internal static UiAffine LocalToScreen(RectTransform rt)
    {
        var canvas = RootCanvas(rt.Transform);
        var local = UiAffine.FromTransform(rt.Transform);
        return canvas == null ? local : local.Then(canvas.WorldToScreen);
    }

    /// <summary>The product of the alphas of every enabled group opacity from this object up.</summary>
    internal static float GroupAlpha(SceneObject o)
    {
        float a = 1;
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<GroupOpacity>();
            if (g != null && g.Enabled) a *= g.Alpha;
        }
        return a;
    }

    /// <summary>False when some enabled group opacity from this object up turns interaction off.</summary>
    internal static bool GroupsInteractable(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<GroupOpacity>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    // ---------------------------------------------------------------- drawing and raycasting

    /// <summary>Draws every canvas into the sink, laying them out first.</summary>
    internal static void Draw(IUiDrawSink sink)
    {
        var canvases = Canvases();
        try
        {
            foreach (var canvas in canvases) DrawCanvas(canvas, sink);
        }
        finally
        {
            Return(canvases);
        }
    }

    /// <summary>Lays one canvas out and draws it (the canvas's part of the overlay pass).</summary>
    internal static void DrawCanvas(Canvas canvas, IUiDrawSink sink) => DrawCanvas(canvas, new DrawVisitor(sink));

    /// <summary>As <see cref="DrawCanvas(Canvas, IUiDrawSink)"/>, with a visitor kept by the caller.</summary>
    internal static void DrawCanvas(Canvas canvas, DrawVisitor visitor)
    {
        if (!canvas.IsActiveAndEnabled || IsNested(canvas)) return;
        Layout(canvas);
        Walk(canvas, visitor);
    }

    // One hit test is under way at a time; a nested one (a hit test of a control asking again) gets its own.
    static HitVisitor? spareHit;

    /// <summary>The topmost graphic under a screen point that takes the pointer, or null.</summary>
    internal static Graphic? Raycast(Vector2 screen)
    {
        Graphic? hit = null;
        var v = spareHit ?? new HitVisitor();
        spareHit = null;
        var canvases = Canvases();
        try
        {
            foreach (var canvas in canvases)
            {
                v.Start(screen);
                Walk(canvas, v);
                if (v.Hit != null) hit = v.Hit;
            }
        }
        finally
        {
            Return(canvases);
            v.Start(default);
            spareHit = v;
        }
        return hit;
    }

    interface IVisitor
    {
        void Graphic(Graphic g, UiAffine map, RectF rect, float alpha, bool blocks, RectF? clip);
        void Push(RectF clip);
        void Pop();
    }

    static void Walk(Canvas canvas, IVisitor v) =>
        WalkNode(canvas.Transform, canvas.WorldToScreen, v, 1, true, null);

    static void WalkNode(Transform t, UiAffine worldToScreen, IVisitor v, float alpha, bool blocks, RectF? clip)
    {
        var o = t.Owner;
        if (!o.ActiveSelf) return;
        // One pass over the components (no lists): this runs for every interface object twice a frame.
        GroupOpacity? group = null;
        RectTransform? rt = null;
        ClipRect? clipper = null;
        bool hasGraphic = false;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case GroupOpacity g when group == null: group = g; break;
                case RectTransform r when rt == null: rt = r; break;
                case ClipRect k when clipper == null: clipper = k; break;
                case Graphic: hasGraphic = true; break;
            }
        }
        if (group != null && group.Enabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksPointer;
        }
        bool clips = clipper != null && clipper.Enabled && rt != null;
        if (rt == null && hasGraphic) rt = RectTransform.Of(o);
        UiAffine map = default;
        RectF rect = default;
        if (rt != null)
        {
            map = UiAffine.FromTransform(t).Then(worldToScreen);
            rect = rt.Rect;
        }
        if (hasGraphic)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && !g.IsDestroyed && g.Enabled) v.Graphic(g, map, rect, alpha, blocks, clip);
        if (clips)
        {
            var bounds = UiRects.Bounds(map, rect);
            clip = clip.HasValue ? UiRects.Intersect(clip.Value, bounds) : bounds;
            v.Push(clip.Value);
        }
        for (int i = 0; i < t.ChildCount; i++)
            WalkNode(t.GetChild(i), worldToScreen, v, alpha, blocks, clip);
        if (clips) v.Pop();
    }

    internal sealed class DrawVisitor : IVisitor
    {
        readonly IUiDrawSink sink;
        public DrawVisitor(IUiDrawSink sink) => this.sink = sink;

        public void Graphic(Graphic g, UiAffine map, RectF rect, float alpha, bool blocks, RectF? clip)
        {
            var color = UiColors.WithAlpha(UiColors.Mul(g.Color, g.StateTint), alpha);
            if (color.A <= 0) return;
            g.Paint(new UiPaint(sink, map, color), rect);
        }

        public void Push(RectF clip) => sink.ClipPush(clip);
        public void Pop() => sink.ClipPop();
    }

    sealed class HitVisitor : IVisitor
    {
        Vector2 point;
        public Graphic? Hit;

        public void Start(Vector2 at)
        {
            point = at;
            Hit = null;
        }

        public void Graphic(Graphic g, UiAffine map, RectF rect, float alpha, bool blocks, RectF? clip)
        {
            if (!g.RaycastTarget || !blocks) return;
            if (clip.HasValue && !UiRects.Contains(clip.Value, point)) return;
            if (!map.TryInvert(out var inv)) return;
            if (g.Hit(inv.Apply(point), rect)) Hit = g;
        }

        public void Push(RectF clip) { }
        public void Pop() { }
    }
}
