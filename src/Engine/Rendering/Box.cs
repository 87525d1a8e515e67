/*
 * Keeps a box as centre and half sizes and derives its corners from them on demand, so moving
 * Center moves both corners. Containment and overlap tests compare those corners axis by axis, and
 * Encapsulate rebuilds centre and extents from widened corners.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box by centre and extents (half sizes).</summary>
public struct Box
{
    public Vector3 Center, Extents;

    /// <summary>
    /// Takes the full size, not the extents: size 4 on an axis is stored as 2.
    /// </summary>
    public Box(Vector3 center, Vector3 size) { Center = center; Extents = size * 0.5f; }

    public static Box FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 Size
    {
        readonly get => Extents * 2;
        set => Extents = value * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public readonly bool Contains(Vector3 p)
    {
        var lo = Min; var hi = Max;
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
    }

    /// <summary>
    /// Touching faces count as overlap, since the comparisons include equality.
    /// </summary>
    public readonly bool Intersects(Box o)
    {
        var a0 = Min; var a1 = Max; var b0 = o.Min; var b1 = o.Max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>
    /// Grows from the present box, so a default one keeps the origin inside.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var lo = Vector3.Min(Min, p); var hi = Vector3.Max(Max, p);
        Center = (lo + hi) * 0.5f; Extents = (hi - lo) * 0.5f;
    }

    public void Encapsulate(Box b)
    {
        var lo = Vector3.Min(Min, b.Min); var hi = Vector3.Max(Max, b.Max);
        Center = (lo + hi) * 0.5f; Extents = (hi - lo) * 0.5f;
    }

    public override readonly string ToString() => $"Box(center {Center}, extents {Extents})";
}
