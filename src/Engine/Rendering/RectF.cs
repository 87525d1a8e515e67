/*
 * Holds only a corner and a size and works out the far edges and centre on each read, so writing X
 * or Y moves the rectangle without resizing it.
 */
using System.Numerics;

namespace Engine;

/// <summary>A rectangle by its bottom-left corner and size (y up).</summary>
public struct RectF : IEquatable<RectF>
{
    public float X, Y, Width, Height;

    public RectF(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    /// <summary>
    /// The order is not checked: a max below its min gives a negative size, for which Contains is
    /// false everywhere.
    /// </summary>
    public static RectF MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public readonly float XMin => X;
    public readonly float YMin => Y;
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(X + Width, Y + Height);

    /// <summary>
    /// Half-open, so tiles sharing an edge never both claim a point: with X 0 and Width 10, x = 0
    /// is inside and x = 10 is not.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>
    /// Strict comparisons: rectangles that only touch do not overlap, yet a zero-size one strictly
    /// inside another does.
    /// </summary>
    public readonly bool Overlaps(RectF o) => o.X < X + Width && o.X + o.Width > X && o.Y < Y + Height && o.Y + o.Height > Y;

    public static bool operator ==(RectF a, RectF b) => a.Equals(b);
    public static bool operator !=(RectF a, RectF b) => !a.Equals(b);
    /// <summary>
    /// Compares floats exactly, without tolerance; a NaN field makes a rectangle unequal even to
    /// itself.
    /// </summary>
    public readonly bool Equals(RectF o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override readonly bool Equals(object? obj) => obj is RectF r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public override readonly string ToString() => $"Rect(x {X}, y {Y}, w {Width}, h {Height})";
}
