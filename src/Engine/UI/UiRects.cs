/*
 * Rectangle arithmetic for interface boxes, where X and Y are the smallest corner. UiSystem uses
 * it to turn clip boxes into screen bounds, narrow nested clips and test the pointer against them.
 */
using System.Numerics;

namespace Engine;

/// <summary>Small rectangle helpers the interface layer needs on <see cref="RectF"/>.</summary>
internal static class UiRects
{
    public static Vector2 SizeOf(RectF r) => new(r.Width, r.Height);
    public static Vector2 Min(RectF r) => new(r.X, r.Y);
    public static Vector2 Max(RectF r) => new(r.X + r.Width, r.Y + r.Height);
    public static Vector2 Center(RectF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>
    /// All four edges count as inside, so a point on the border shared by two touching boxes is in
    /// both.
    /// </summary>
    public static bool Contains(RectF r, Vector2 p) =>
        p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    public static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Boxes that don't overlap give a zero size, not a negative one: spans 0..10 and 20..30
        // start at 20 with width 0.
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The axis-aligned bounds of a local box mapped to the screen.</summary>
    public static RectF Bounds(UiAffine map, RectF r)
    {
        var a = map.Apply(r.X, r.Y);
        var b = map.Apply(r.X + r.Width, r.Y);
        var c = map.Apply(r.X + r.Width, r.Y + r.Height);
        var d = map.Apply(r.X, r.Y + r.Height);
        // A rotated or mirrored map can make any corner the outermost, so all four are compared.
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
