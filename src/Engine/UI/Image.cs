/*
 * Draws a sprite, or a plain coloured box, into the rectangle given to Paint, which picks the path
 * by Type. Simple images and straight fills send one quad whose source is in texture pixels, while
 * radial fills and nine-slices build triangle lists with 0..1 texture coordinates from UvSource.
 * Simple and filled images pass through Fit first, so PreserveAspect has no effect on sliced ones.
 * No geometry is kept between calls, so a changed property shows at the next Paint.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A sprite in an interface box: stretched (Simple), nine-sliced so its corners keep their size (Sliced, with
/// <see cref="Border"/> in sprite pixels: left, bottom, right, top), or partly shown by a fill amount (Filled).
/// Without a sprite the box is drawn plain in its colour.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod Method { get; set; } = FillMethod.Horizontal;
    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1); }
    /// <summary>Where the fill starts: see <see cref="FillMethod"/>.</summary>
    public int FillOrigin { get; set; }
    /// <summary>Radial fills sweep clockwise unless this is false.</summary>
    public bool Clockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    /// <summary>Nine-slice borders in sprite pixels: X left, Y bottom, Z right, W top; the sprite's own when zero.</summary>
    public Vector4 Border { get; set; }
    /// <summary>Canvas units per border pixel.</summary>
    public float BorderScale { get; set; } = 1;

    /// <summary>Sizes the box to the sprite's pixels.</summary>
    public void SizeToSprite()
    {
        if (Sprite != null) RectTransform.SetSize(new Vector2(Sprite.Rect.Width, Sprite.Rect.Height));
    }

    RectF Source => Sprite != null ? Sprite.Rect : new RectF(0, 0, 1, 1);
    Texture? Tex => Sprite?.Texture;

    /// <summary>The sprite's part of its texture in 0..1 coordinates (v up).</summary>
    RectF UvSource
    {
        get
        {
            var t = Tex;
            // Falling back to the full range also avoids dividing by a texture size of zero.
            if (t == null || Sprite == null || t.Width <= 0 || t.Height <= 0) return new RectF(0, 0, 1, 1);
            var r = Sprite.Rect;
            return new RectF(r.X / t.Width, r.Y / t.Height, r.Width / t.Width, r.Height / t.Height);
        }
    }

    internal override void Paint(in UiPaint paint, RectF rect)
    {
        switch (Type)
        {
            case ImageType.Sliced: PaintSliced(paint, rect); break;
            case ImageType.Filled: PaintFilled(paint, Fit(rect)); break;
            default: paint.Quad(Tex, Source, Fit(rect)); break;
        }
    }

    RectF Fit(RectF rect)
    {
        // Empty boxes and sprites are returned unchanged because the ratios below would divide by
        // zero.
        if (!PreserveAspect || Sprite == null || Sprite.Rect.Width <= 0 || Sprite.Rect.Height <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return rect;
        float aspect = Sprite.Rect.Width / Sprite.Rect.Height;
        float w = rect.Width, h = rect.Height;
        // The side that is too long is cut and the result centred: a square sprite in a 200 by 100
        // box becomes 100 by 100, starting 50 in from the left.
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new RectF(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }

    void PaintFilled(in UiPaint paint, RectF rect)
    {
        float a = fillAmount;
        if (a <= 0) return;
        var src = Source;
        switch (Method)
        {
            case FillMethod.Horizontal:
            {
                // Box and source are cut by the same fraction, so the picture is uncovered rather
                // than squeezed. At 0.25 from the right, a box 200 wide draws only 150..200, with
                // the last quarter of the sprite.
                bool fromRight = FillOrigin == 1;
                float w = rect.Width * a, sw = src.Width * a;
                var local = new RectF(fromRight ? rect.X + rect.Width - w : rect.X, rect.Y, w, rect.Height);
                var source = new RectF(fromRight ? src.X + src.Width - sw : src.X, src.Y, sw, src.Height);
                paint.Quad(Tex, source, local);
                break;
            }
            case FillMethod.Vertical:
            {
                // Origin 1 fills from the top down and any other value from the bottom up, as y
                // grows upward.
                bool fromTop = FillOrigin == 1;
                float h = rect.Height * a, sh = src.Height * a;
                var local = new RectF(rect.X, fromTop ? rect.Y + rect.Height - h : rect.Y, rect.Width, h);
                var source = new RectF(src.X, fromTop ? src.Y + src.Height - sh : src.Y, src.Width, sh);
                paint.Quad(Tex, source, local);
                break;
            }
            default:
                PaintRadial(paint, rect, a);
                break;
        }
    }

    void PaintRadial(UiPaint paint, RectF rect, float amount)
    {
        // The double remainder brings negative origins into 0..3, so -1 becomes 3. The sweep
        // starts at the bottom, right, top or left for 0 to 3.
        Vector2 start = (((FillOrigin % 4) + 4) % 4) switch
        {
            1 => new Vector2(1, 0),
            2 => new Vector2(0, 1),
            3 => new Vector2(-1, 0),
            _ => new Vector2(0, -1),
        };
        float sweep = MathF.Tau * amount;
        var angles = new List<float> { 0 };
        // Box corners lie 45, 135, 225 and 315 degrees from the start. Each one inside the sweep
        // needs its own vertex, or a triangle would cut straight across it: amount 0.5 gives 0,
        // 45, 135 and 180 degrees, so three triangles.
        for (int k = 0; k < 4; k++)
        {
            float corner = MathF.PI / 4 + k * MathF.PI / 2;
            if (corner < sweep) angles.Add(corner);
        }
        angles.Add(sweep);

        var centre = UiRects.Center(rect);
        var half = UiRects.SizeOf(rect) / 2;
        var uv = UvSource;
        var verts = new List<UiVertex>((angles.Count - 1) * 3);
        var c = paint.Vertex(centre, new Vector2(uv.X + uv.Width / 2, uv.Y + uv.Height / 2));
        // Turns the start direction by the angle (negative is clockwise with y up), then divides
        // by the larger component to push it from the unit circle onto the edge of the -1..1
        // square; a diagonal (0.707, 0.707) becomes (1, 1).
        Vector2 Edge(float angle)
        {
            float s = Clockwise ? -angle : angle;
            float cos = MathF.Cos(s), sin = MathF.Sin(s);
            var d = new Vector2(start.X * cos - start.Y * sin, start.X * sin + start.Y * cos);
            float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return d / m;
        }
        // The same square point is scaled to the box and to the sprite's texture area, so the
        // corner angles hold for boxes that are not square.
        UiVertex At(Vector2 n) => paint.Vertex(centre + n * half,
            new Vector2(uv.X + (n.X + 1) / 2 * uv.Width, uv.Y + (n.Y + 1) / 2 * uv.Height));
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            if (angles[i + 1] - angles[i] <= 1e-6f) continue;
            verts.Add(c);
            verts.Add(At(Edge(angles[i])));
            verts.Add(At(Edge(angles[i + 1])));
        }
        if (verts.Count > 0) paint.Sink.Triangles(Tex, verts);
    }

    void PaintSliced(in UiPaint paint, RectF rect)
    {
        // The choice is all or nothing: setting one side here replaces all four of the sprite's
        // own borders.
        var border = Border != Vector4.Zero ? Border : Sprite?.Border ?? Vector4.Zero;
        var b = border * BorderScale;
        float left = b.X, bottom = b.Y, right = b.Z, top = b.W;
        // A box smaller than its borders shrinks the borders in proportion rather than folding them over.
        if (left + right > rect.Width && left + right > 0) { float k = rect.Width / (left + right); left *= k; right *= k; }
        // Each axis shrinks by itself: 30 + 30 in a height of 40 becomes 20 + 20, while left and
        // right may keep their size.
        if (bottom + top > rect.Height && bottom + top > 0) { float k = rect.Height / (bottom + top); bottom *= k; top *= k; }

        var uv = UvSource;
        var src = Source;
        var bu = border;
        // Texture fractions use the unscaled border, since BorderScale and the shrinking above
        // change only the drawn size, not which sprite pixels belong to a corner.
        float uL = src.Width > 0 ? bu.X / src.Width : 0, uR = src.Width > 0 ? bu.Z / src.Width : 0;
        float vB = src.Height > 0 ? bu.Y / src.Height : 0, vT = src.Height > 0 ? bu.W / src.Height : 0;

        Span<float> xs = stackalloc float[] { rect.X, rect.X + left, rect.X + rect.Width - right, rect.X + rect.Width };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + bottom, rect.Y + rect.Height - top, rect.Y + rect.Height };
        Span<float> us = stackalloc float[] { uv.X, uv.X + uL * uv.Width, uv.X + (1 - uR) * uv.Width, uv.X + uv.Width };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + vB * uv.Height, uv.Y + (1 - vT) * uv.Height, uv.Y + uv.Height };

        // Nine cells of two triangles need at most 54 vertices.
        var verts = new List<UiVertex>(54);
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            // A border side of zero, or borders that use up the whole box, leave cells with no
            // area, which are skipped.
            if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
            var p00 = paint.Vertex(new Vector2(xs[i], ys[j]), new Vector2(us[i], vs[j]));
            var p10 = paint.Vertex(new Vector2(xs[i + 1], ys[j]), new Vector2(us[i + 1], vs[j]));
            var p11 = paint.Vertex(new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i + 1], vs[j + 1]));
            var p01 = paint.Vertex(new Vector2(xs[i], ys[j + 1]), new Vector2(us[i], vs[j + 1]));
            verts.Add(p00); verts.Add(p10); verts.Add(p11);
            verts.Add(p00); verts.Add(p11); verts.Add(p01);
        }
        if (verts.Count > 0) paint.Sink.Triangles(Tex, verts);
    }
}
