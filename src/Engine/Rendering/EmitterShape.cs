namespace Engine;

/// <summary>Where new particles appear, around the emitter's position.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter itself.</summary>
    Point,
    /// <summary>Anywhere in a box of <c>ShapeSize</c> (x, y).</summary>
    Box,
    /// <summary>Anywhere in a circle of radius <c>ShapeSize.X</c>.</summary>
    Circle,
}
