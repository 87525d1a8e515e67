namespace Engine;

/// <summary>A texture shown as it is (no sprite): downloaded icons, render results.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    /// <summary>The part of the texture shown, 0..1, v up.</summary>
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Paint(in UiPaint paint, RectF rect)
    {
        var t = Texture;
        var uv = UvRect;
        var source = t == null ? new RectF(0, 0, 1, 1)
            : new RectF(uv.X * t.Width, uv.Y * t.Height, uv.Width * t.Width, uv.Height * t.Height);
        paint.Quad(t, source, rect);
    }
}
