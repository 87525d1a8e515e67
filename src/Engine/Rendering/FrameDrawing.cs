namespace Engine;

/// <summary>Builds the frame's draw list from the cameras and renderers, and tells renderers that went out of sight.</summary>
internal static class FrameDrawing
{
    // No object reference inside, so sorting moves plain numbers (no write barriers); the renderer sits at
    // the same index in a list beside.
    struct Entry : IComparable<Entry>
    {
        public int Order;
        public float Z;
        public long Serial;
        public int Index;

        public readonly int CompareTo(Entry b)
        {
            if (Order != b.Order) return Order < b.Order ? -1 : 1;
            if (Z != b.Z) return Z > b.Z ? -1 : 1;   // far (larger z) first
            return Serial < b.Serial ? -1 : Serial > b.Serial ? 1 : 0;
        }
    }

    static Entry[] visible = new Entry[256];
    static Renderer[] visibleRenderers = new Renderer[256];
    static readonly List<Camera> cameras = new();

    // Each camera's renderers in the order they were drawn last frame. Gathered in that order first, a
    // frame in which nothing changed places (a piece dragged over a still board) comes out sorted already.
    sealed class LastOrder
    {
        public Camera Camera = null!;
        public Renderer[] Renderers = new Renderer[256];
        public int Count;
    }

    static readonly List<LastOrder> lastOrders = new();
    static int cullPass;

    /// <summary>Counts the draw lists built; a renderer drawn into the current one carries its number.</summary>
    internal static int BuildSerial { get; private set; }

    /// <summary>While the cameras' items are being added: nothing moves between a renderer's culling and its drawing.</summary>
    internal static bool Building { get; private set; }

    internal static void Build(DrawList list)
    {
        list.Clear();
        var renderers = World.renderers;
        int build = ++BuildSerial;
        Building = true;
        try
        {
            AddCameraPasses(list, renderers, build);
        }
        finally
        {
            Building = false;
        }
        list.BeginOverlay();

        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            bool was = r.visibleLastFrame, now = r.drawnInBuild == build;
            r.visibleLastFrame = now;
            if (!was || now || r.destroyed) continue;
            var comps = r.Owner.components;
            for (int k = 0; k < comps.Count; k++)
                if (!comps[k].destroyed) comps[k].CallBecameInvisible();
        }
    }

    static void AddCameraPasses(DrawList list, List<Renderer> renderers, int build)
    {
        Camera.FillEnabled(cameras);
        // A camera that is off keeps nothing alive.
        lastOrders.RemoveAll(static o => !cameras.Contains(o.Camera));
        foreach (var cam in cameras)
        {
            list.BeginCamera(cam);
            var view = cam.WorldRect;
            var last = LastOrderOf(cam);
            int pass = ++cullPass, n = 0;
            for (int i = 0; i < last.Count; i++)
            {
                var r = last.Renderers[i];
                last.Renderers[i] = null!;
                if (r.cullPass == pass) continue;
                r.cullPass = pass;
                if (!r.destroyed) Consider(r, view, ref n);
            }
            foreach (var r in renderers)
            {
                if (r.cullPass == pass) continue;
                r.cullPass = pass;
                Consider(r, view, ref n);
            }
            if (!IsSorted(n)) Array.Sort(visible, 0, n);
            if (last.Renderers.Length < n) last.Renderers = new Renderer[visibleRenderers.Length];
            last.Count = n;
            for (int i = 0; i < n; i++)
            {
                var r = visibleRenderers[visible[i].Index];
                last.Renderers[i] = r;
                r.drawnInBuild = build;
                try { r.Draw(list); }
                catch (Exception e) { r.Report(e, "Draw"); }
            }
            Array.Clear(visibleRenderers, 0, n);
        }
    }

    static void Consider(Renderer r, RectF view, ref int n)
    {
        if (!r.IsActiveAndEnabled) return;
        var b = r.BoundsForDrawing();
        if (b.Center.X + b.Extents.X < view.X || b.Center.X - b.Extents.X > view.XMax ||
            b.Center.Y + b.Extents.Y < view.Y || b.Center.Y - b.Extents.Y > view.YMax) return;
        if (n == visible.Length)
        {
            Array.Resize(ref visible, n * 2);
            Array.Resize(ref visibleRenderers, n * 2);
        }
        visibleRenderers[n] = r;
        visible[n] = new Entry { Order = r.SortingOrder, Z = r.Transform.Position.Z, Serial = r.serial, Index = n };
        n++;
    }

    static bool IsSorted(int n)
    {
        for (int i = 1; i < n; i++)
            if (visible[i - 1].CompareTo(visible[i]) > 0) return false;
        return true;
    }

    static LastOrder LastOrderOf(Camera cam)
    {
        foreach (var o in lastOrders)
            if (ReferenceEquals(o.Camera, cam)) return o;
        var added = new LastOrder { Camera = cam };
        lastOrders.Add(added);
        return added;
    }
}
