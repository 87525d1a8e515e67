namespace Engine;

/// <summary>Builds the frame's draw list from the cameras and renderers, and tells renderers that went out of sight.</summary>
internal static class FrameDrawing
{
    struct Entry : IComparable<Entry>
    {
        public int Order;
        public float Z;
        public long Serial;
        public Renderer Renderer;

        public readonly int CompareTo(Entry b)
        {
            if (Order != b.Order) return Order < b.Order ? -1 : 1;
            if (Z != b.Z) return Z > b.Z ? -1 : 1;   // far (larger z) first
            return Serial < b.Serial ? -1 : Serial > b.Serial ? 1 : 0;
        }
    }

    static Entry[] visible = new Entry[256];
    static readonly List<Camera> cameras = new();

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
        foreach (var cam in cameras)
        {
            list.BeginCamera(cam);
            var view = cam.WorldRect;
            int n = 0;
            foreach (var r in renderers)
            {
                if (!r.IsActiveAndEnabled) continue;
                var b = r.BoundsForDrawing();
                if (b.Center.X + b.Extents.X < view.X || b.Center.X - b.Extents.X > view.XMax ||
                    b.Center.Y + b.Extents.Y < view.Y || b.Center.Y - b.Extents.Y > view.YMax) continue;
                if (n == visible.Length) Array.Resize(ref visible, n * 2);
                visible[n++] = new Entry { Order = r.SortingOrder, Z = r.Transform.Position.Z, Serial = r.serial, Renderer = r };
            }
            Array.Sort(visible, 0, n);
            for (int i = 0; i < n; i++)
            {
                var r = visible[i].Renderer;
                visible[i].Renderer = null!;
                r.drawnInBuild = build;
                try { r.Draw(list); }
                catch (Exception e) { r.Report(e, "Draw"); }
            }
        }
    }
}
