using System.Numerics;

namespace Game.Tests.Board;

/// <summary>Equal within a distance, for points that went through the camera and float arithmetic.</summary>
public sealed class Vector2Comparer(float tolerance = 1e-4f) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
