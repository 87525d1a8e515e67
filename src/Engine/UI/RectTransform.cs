using System.Numerics;

namespace Engine;

/// <summary>
/// The box of an interface object inside its parent's box. Anchors (0..1 of the parent's box) say where the
/// corners hang; when they differ the box stretches with the parent. The anchored position is the pivot's
/// offset from the anchors' reference point, the size delta is what the box adds to the anchored span.
/// The object's transform keeps the pivot's local position, so moving the transform (world moves, tweens)
/// moves the box too, and the anchored position follows.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100, 100);

    // The reference point and local position last written, to notice when someone moved the transform.
    Vector2 lastReference;
    Vector2 lastLocal;
    bool placed;

    /// <summary>The rect transform of an object, added when missing.</summary>
    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    public Vector2 AnchorMin { get => anchorMin; set { Absorb(); anchorMin = value; Place(); } }
    public Vector2 AnchorMax { get => anchorMax; set { Absorb(); anchorMax = value; Place(); } }
    public Vector2 Pivot { get => pivot; set { Absorb(); pivot = value; Place(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { Absorb(); sizeDelta = value; Place(); } }

    public Vector2 AnchoredPosition
    {
        get { Absorb(); return anchoredPosition; }
        set { anchoredPosition = value; Place(); }
    }

    /// <summary>Both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) { Absorb(); anchorMin = min; anchorMax = max; Place(); }

    /// <summary>Stretches to the parent's box, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Absorb();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        Place();
    }

    /// <summary>The box's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = Owner.GetComponent<Canvas>();
            if (canvas != null) return canvas.Size;
            var parentSize = ParentRect.Size;
            return parentSize * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    /// <summary>The box in the object's own space: the pivot is at (0, 0).</summary>
    public RectF Rect
    {
        get
        {
            var s = Size;
            var p = Owner.GetComponent<Canvas>() != null ? new Vector2(0.5f, 0.5f) : pivot;
            return new RectF(-p.X * s.X, -p.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size delta so the box has this size with the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect.Size;
        SizeDelta = size - parentSize * (anchorMax - anchorMin);
    }

    /// <summary>The box's screen pixels (the bounds of its corners, y up).</summary>
    public RectF ScreenRect
    {
        get
        {
            UiSystem.RefreshChain(this);
            var map = UiSystem.LocalToScreen(this);
            var r = Rect;
            Span<Vector2> c = stackalloc Vector2[4];
            c[0] = map.Apply(r.X, r.Y); c[1] = map.Apply(r.X + r.Width, r.Y);
            c[2] = map.Apply(r.X + r.Width, r.Y + r.Height); c[3] = map.Apply(r.X, r.Y + r.Height);
            float minX = c[0].X, minY = c[0].Y, maxX = minX, maxY = minY;
            for (int i = 1; i < 4; i++)
            {
                minX = MathF.Min(minX, c[i].X); maxX = MathF.Max(maxX, c[i].X);
                minY = MathF.Min(minY, c[i].Y); maxY = MathF.Max(maxY, c[i].Y);
            }
            return new RectF(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>A screen point in this box's own space (pivot at the origin); false when it cannot be mapped.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        UiSystem.RefreshChain(this);
        if (UiSystem.LocalToScreen(this).TryInvert(out var inv)) { local = inv.Apply(screen); return true; }
        local = Vector2.Zero;
        return false;
    }

    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenToLocal(screen, out var p) && UiRects.Contains(Rect, p);

    internal RectF ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            if (parent == null) return default;
            var prt = parent.Owner.GetComponent<RectTransform>();
            if (prt != null) return prt.Rect;
            var canvas = parent.Owner.GetComponent<Canvas>();
            if (canvas != null) { var s = canvas.Size; return new RectF(-s.X / 2, -s.Y / 2, s.X, s.Y); }
            return default;
        }
    }

    Vector2 Reference()
    {
        var pr = ParentRect;
        return new Vector2(
            pr.X + pr.Width * (anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X),
            pr.Y + pr.Height * (anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y));
    }

    /// <summary>Takes a move of the transform made since the last placement into the anchored position.</summary>
    void Absorb()
    {
        var lp = Transform.LocalPosition;
        if (!placed)
        {
            // The first look at the box takes the transform as it stands: an object placed by its transform
            // (a copy set at a world point, say) stays there.
            var r = Reference();
            anchoredPosition = new Vector2(lp.X - r.X, lp.Y - r.Y);
            lastReference = r;
            lastLocal = new Vector2(lp.X, lp.Y);
            placed = true;
            return;
        }
        if (lp.X != lastLocal.X || lp.Y != lastLocal.Y)
        {
            anchoredPosition = new Vector2(lp.X - lastReference.X, lp.Y - lastReference.Y);
            lastLocal = new Vector2(lp.X, lp.Y);
        }
    }

    void Place()
    {
        if (Owner.GetComponent<Canvas>() != null) return;
        var r = Reference();
        var lp = Transform.LocalPosition;
        var target = new Vector3(r.X + anchoredPosition.X, r.Y + anchoredPosition.Y, lp.Z);
        if (target != lp) Transform.LocalPosition = target;
        lastReference = r;
        lastLocal = new Vector2(target.X, target.Y);
        placed = true;
    }

    /// <summary>Re-places the pivot after the parent's box may have changed (the layout pass, top-down).</summary>
    internal void Refresh()
    {
        Absorb();
        Place();
    }
}
