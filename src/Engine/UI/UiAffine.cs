using System.Numerics;

namespace Engine;

/// <summary>A 2D affine map (origin plus the images of the two unit axes), enough for UI placement.</summary>
internal readonly struct UiAffine
{
    public readonly Vector2 O, X, Y;

    public UiAffine(Vector2 o, Vector2 x, Vector2 y) { O = o; X = x; Y = y; }

    public static UiAffine Identity => new(Vector2.Zero, Vector2.UnitX, Vector2.UnitY);

    public Vector2 Apply(Vector2 p) => O + X * p.X + Y * p.Y;
    public Vector2 Apply(float x, float y) => O + X * x + Y * y;

    /// <summary>First this map, then <paramref name="next"/>.</summary>
    public UiAffine Then(UiAffine next) =>
        new(next.Apply(O), next.X * X.X + next.Y * X.Y, next.X * Y.X + next.Y * Y.Y);

    public float Determinant => X.X * Y.Y - X.Y * Y.X;

    public bool TryInvert(out UiAffine inverse)
    {
        float det = Determinant;
        if (MathF.Abs(det) < 1e-12f) { inverse = Identity; return false; }
        var ix = new Vector2(Y.Y / det, -X.Y / det);
        var iy = new Vector2(-Y.X / det, X.X / det);
        var io = -(ix * O.X + iy * O.Y);
        inverse = new UiAffine(io, ix, iy);
        return true;
    }

    /// <summary>How many screen pixels one local unit of height covers.</summary>
    public float VerticalScale => Y.Length();

    public static UiAffine FromTransform(Transform t)
    {
        var o = t.TransformPoint(Vector3.Zero);
        var x = t.TransformPoint(Vector3.UnitX) - o;
        var y = t.TransformPoint(Vector3.UnitY) - o;
        return new UiAffine(new Vector2(o.X, o.Y), new Vector2(x.X, x.Y), new Vector2(y.X, y.Y));
    }
}
