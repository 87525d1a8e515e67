using System.Numerics;

namespace Engine;

/// <summary>
/// Moves a content box (a child of the viewport) inside a viewport that clips it, by dragging and by the wheel.
/// Past the ends the content either stops or stretches and springs back; let go with speed it glides on and
/// slows down. It runs on real time, so lists scroll in paused menus too.
/// Normalized position: x 0 at the left end, y 0 at the bottom end, 1 at the other ends.
/// </summary>
public sealed class ScrollView : Component, IPointerDownHandler, IPointerDragHandler, IWheelHandler
{
    [NoCopy] bool dragging;
    [NoCopy] Vector2 dragStartContent, dragStartPointer, previousContent;
    [NoCopy] bool hasPrevious;

    public RectTransform? Content { get; set; }
    /// <summary>The clipping box; the scroll view's own box when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds the spring back takes, roughly.</summary>
    public float SpringSeconds { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>The share of the speed kept after one second of gliding.</summary>
    public float SpeedKeptPerSecond { get; set; } = 0.135f;
    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 40;
    public Vector2 Velocity { get; set; }
    public UiEvent<Vector2> OnValueChanged { get; set; } = new();

    RectTransform View => Viewport.Exists() ? Viewport : RectTransform.Of(Owner);

    public bool IsDragging => dragging;

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Content.Exists()) return Vector2.Zero;
            var (cMin, cMax, vMin, vMax) = Bounds(Vector2.Zero);
            return new Vector2(Normalized(cMin.X, cMax.X, vMin.X, vMax.X), Normalized(cMin.Y, cMax.Y, vMin.Y, vMax.Y));
        }
        set
        {
            if (!Content.Exists()) return;
            var (cMin, cMax, vMin, vMax) = Bounds(Vector2.Zero);
            var delta = Vector2.Zero;
            float hiddenX = (cMax.X - cMin.X) - (vMax.X - vMin.X), hiddenY = (cMax.Y - cMin.Y) - (vMax.Y - vMin.Y);
            if (Horizontal && hiddenX > 0) delta.X = (vMin.X - Math.Clamp(value.X, 0, 1) * hiddenX) - cMin.X;
            if (Vertical && hiddenY > 0) delta.Y = (vMin.Y - Math.Clamp(value.Y, 0, 1) * hiddenY) - cMin.Y;
            Velocity = Vector2.Zero;
            Move(delta);
        }
    }

    static float Normalized(float cMin, float cMax, float vMin, float vMax)
    {
        float hidden = (cMax - cMin) - (vMax - vMin);
        if (hidden <= 0) return vMin > cMin + 0.001f ? 1 : 0;
        return (vMin - cMin) / hidden;
    }

    /// <summary>Content and viewport bounds in the viewport's space, the content moved by <paramref name="delta"/>.</summary>
    (Vector2 cMin, Vector2 cMax, Vector2 vMin, Vector2 vMax) Bounds(Vector2 delta)
    {
        var view = View;
        var content = Content!;
        UiSystem.RefreshChain(content);
        var vr = view.Rect;
        var cr = content.Rect;
        var lp = content.Transform.LocalPosition;
        var s = content.Transform.LocalScale;
        var cMin = new Vector2(lp.X + cr.X * s.X, lp.Y + cr.Y * s.Y) + delta;
        var cMax = new Vector2(lp.X + (cr.X + cr.Width) * s.X, lp.Y + (cr.Y + cr.Height) * s.Y) + delta;
        return (cMin, cMax, UiRects.Min(vr), UiRects.Max(vr));
    }

    /// <summary>How far the content (moved by delta) must go to cover the viewport without gaps.</summary>
    Vector2 Overshoot(Vector2 delta)
    {
        if (Movement == ScrollMovement.Free || !Content.Exists()) return Vector2.Zero;
        var (cMin, cMax, vMin, vMax) = Bounds(delta);
        var pivot = Content.Pivot;
        var offset = Vector2.Zero;
        // Content smaller than the viewport is treated as viewport-sized around its pivot, so it rests at its start.
        for (int axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !Horizontal) || (axis == 1 && !Vertical)) continue;
            float lo = axis == 0 ? cMin.X : cMin.Y, hi = axis == 0 ? cMax.X : cMax.Y;
            float vlo = axis == 0 ? vMin.X : vMin.Y, vhi = axis == 0 ? vMax.X : vMax.Y;
            float extra = (vhi - vlo) - (hi - lo);
            if (extra > 0)
            {
                float p = axis == 0 ? pivot.X : pivot.Y;
                lo -= extra * p;
                hi += extra * (1 - p);
            }
            float o = 0;
            if (lo > vlo) o = vlo - lo;
            else if (hi < vhi) o = vhi - hi;
            if (axis == 0) offset.X = o; else offset.Y = o;
        }
        return offset;
    }

    void Move(Vector2 delta)
    {
        if (!Content.Exists() || delta == Vector2.Zero) return;
        Content.AnchoredPosition += delta;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    static float Rubber(float over, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(over) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(over);

    /// <summary>Scrolls the least that shows the whole of a box inside the content (the control the keyboard
    /// just reached, say), with a few units to spare.</summary>
    public void BringIntoView(RectTransform target, float margin = 12)
    {
        if (!Content.Exists() || !target.Exists()) return;
        UiSystem.RefreshChain(target);
        RectF t = target.ScreenRect, v = View.ScreenRect, local = View.Rect;
        if (v.Width <= 0 || v.Height <= 0) return;
        float kx = local.Width / v.Width, ky = local.Height / v.Height;
        float mx = margin / kx, my = margin / ky;
        var delta = Vector2.Zero;
        if (Vertical)
        {
            if (t.YMax + my > v.YMax) delta.Y = -(t.YMax + my - v.YMax) * ky;
            else if (t.Y - my < v.Y) delta.Y = (v.Y - (t.Y - my)) * ky;
        }
        if (Horizontal)
        {
            if (t.X - mx < v.X) delta.X = (v.X - (t.X - mx)) * kx;
            else if (t.XMax + mx > v.XMax) delta.X = -(t.XMax + mx - v.XMax) * kx;
        }
        Velocity = Vector2.Zero;
        Move(delta);
    }

    public void OnPointerDown(PointerEvent e) => Velocity = Vector2.Zero;

    public void OnDragStart(PointerEvent e)
    {
        // From the press, not from where the drag was recognised, so the content stays under the finger.
        if (!Content.Exists() || !View.ScreenToLocal(e.PressPosition, out var p)) return;
        dragging = true;
        dragStartPointer = p;
        dragStartContent = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!dragging || !Content.Exists() || !View.ScreenToLocal(e.Position, out var p)) return;
        var pointerDelta = p - dragStartPointer;
        var target = dragStartContent + pointerDelta;
        var current = Content.AnchoredPosition;
        if (!Horizontal) target.X = current.X;
        if (!Vertical) target.Y = current.Y;
        var offset = Overshoot(target - current);
        if (Movement == ScrollMovement.Elastic)
        {
            // Past an end the content follows the finger less and less: the in-bounds spot plus a rubber band.
            var size = UiRects.SizeOf(View.Rect);
            if (offset.X != 0) target.X += offset.X + Rubber(-offset.X, size.X);
            if (offset.Y != 0) target.Y += offset.Y + Rubber(-offset.Y, size.Y);
        }
        else if (Movement == ScrollMovement.Clamped)
            target += offset;
        Move(target - current);
    }

    public void OnDragEnd(PointerEvent e) => dragging = false;

    public void OnWheel(PointerEvent e)
    {
        if (!Content.Exists()) return;
        float step = e.WheelDelta * WheelStep;
        // Wheel up shows what lies above (or to the left when the view only scrolls sideways).
        var delta = Vertical ? new Vector2(0, -step) : new Vector2(step, 0);
        Velocity = Vector2.Zero;
        if (Movement != ScrollMovement.Free) delta += Overshoot(delta);
        Move(delta);
    }

    protected override void OnEnabled()
    {
        var v = View.Owner;
        if (v.GetComponent<ClipRect>() == null) v.AddComponent<ClipRect>();
    }

    protected override void OnLateUpdate()
    {
        if (!Content.Exists()) return;
        float dt = GameTime.UnscaledDeltaTime;
        if (dt <= 0) return;
        var pos = Content.AnchoredPosition;
        if (!dragging)
        {
            var offset = Overshoot(Vector2.Zero);
            var v = Velocity;
            var next = pos;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                float vel = axis == 0 ? v.X : v.Y;
                if (Movement == ScrollMovement.Elastic && o != 0)
                    p = SmoothDamp(p, p + o, ref vel, SpringSeconds, dt);
                else if (Inertia)
                {
                    vel *= MathF.Pow(SpeedKeptPerSecond, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                    p += vel * dt;
                }
                else vel = 0;
                if (axis == 0) { next.X = p; v.X = vel; } else { next.Y = p; v.Y = vel; }
            }
            Velocity = v;
            if (Movement == ScrollMovement.Clamped) next += Overshoot(next - pos);
            if (next != pos) Move(next - pos);
        }
        else if (Inertia && hasPrevious)
        {
            var measured = (pos - previousContent) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1, dt * 10));
        }
        previousContent = Content.AnchoredPosition;
        hasPrevious = true;
    }

    /// <summary>A critically damped spring towards a target (position, speed kept in <paramref name="velocity"/>),
    /// settling once within a hundredth of it.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float output = Spring.Step(current, target, ref velocity, smoothTime, dt);
        if (MathF.Abs(output - target) < 0.01f) { output = target; velocity = 0; }
        return output;
    }
}
