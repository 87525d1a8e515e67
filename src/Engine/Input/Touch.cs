using System.Numerics;

namespace Engine;

/// <summary>One finger in this frame: screen pixels (y up), movement since the last frame, phase.</summary>
public struct Touch
{
    public int Id;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}
