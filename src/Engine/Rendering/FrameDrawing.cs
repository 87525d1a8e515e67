namespace Engine;

/// <summary>Builds the frame's draw list from the cameras and renderers, and tells renderers that went out of sight.</summary>
internal static class FrameDrawing
{
    static readonly List<Renderer> visible = new();
    static readonly Comparison<Renderer> order = (a, b) =>
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        float za = a.Transform.Position.Z, zb = b.Transform.Position.Z;
        if (za != zb) return zb.CompareTo(za);   // far (larger z) first
        return a.serial.CompareTo(b.serial);
    };

    internal static void Build(DrawList list)
    {
        list.Clear();
        var renderers = World.renderers;
        foreach (var r in renderers) r.visibleThisFrame = false;
        foreach (var cam in Camera.AllEnabled())
        {
            list.BeginCamera(cam);
            var view = cam.WorldRect;
            visible.Clear();
            foreach (var r in renderers)
            {
                if (!r.IsActiveAndEnabled) continue;
                var b = r.Bounds;
                if (b.Center.X + b.Extents.X < view.X || b.Center.X - b.Extents.X > view.XMax ||
                    b.Center.Y + b.Extents.Y < view.Y || b.Center.Y - b.Extents.Y > view.YMax) continue;
                visible.Add(r);
            }
            visible.Sort(order);
            foreach (var r in visible)
            {
                r.visibleThisFrame = true;
                try { r.Draw(list); }
                catch (Exception e) { r.Report(e, "Draw"); }
            }
        }
        list.BeginOverlay();

        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            bool was = r.visibleLastFrame;
            r.visibleLastFrame = r.visibleThisFrame;
            if (!was || r.visibleThisFrame || r.destroyed) continue;
            var comps = r.Owner.components;
            for (int k = 0; k < comps.Count; k++)
                if (!comps[k].destroyed) comps[k].CallBecameInvisible();
        }
    }
}
