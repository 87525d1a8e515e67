namespace Engine;

/// <summary>The outline drawn around the control that has the keyboard focus: a dark edge and a bright line inside it.</summary>
public sealed class FocusRing : Graphic
{
    /// <summary>Canvas units between the control's box and the ring.</summary>
    public const float Gap = 6;
    public float Thickness = 5;
    public Color Outer = new(0.1f, 0.08f, 0.05f, 0.9f);

    public FocusRing()
    {
        RaycastTarget = false;
        Color = new Color(1, 0.92f, 0.35f, 1);
    }

    internal override void Paint(in UiPaint paint, RectF rect)
    {
        float t = Thickness;
        var dark = new UiPaint(paint.Sink, paint.Map, UiColors.WithAlpha(Outer, paint.Color.A));
        Frame(dark, rect, t + 2);
        Frame(paint, new RectF(rect.X + 1, rect.Y + 1, rect.Width - 2, rect.Height - 2), t);
    }

    static void Frame(in UiPaint p, RectF r, float t)
    {
        if (r.Width <= 2 * t || r.Height <= 2 * t) return;
        var none = new RectF(0, 0, 1, 1);
        p.Quad(null, none, new RectF(r.X, r.Y, r.Width, t));
        p.Quad(null, none, new RectF(r.X, r.Y + r.Height - t, r.Width, t));
        p.Quad(null, none, new RectF(r.X, r.Y + t, t, r.Height - 2 * t));
        p.Quad(null, none, new RectF(r.X + r.Width - t, r.Y + t, t, r.Height - 2 * t));
    }
}
