using System.Numerics;

namespace Game.Tests.Board;

/// <summary>Equal within a distance, for positions that went through float arithmetic.</summary>
public sealed class Vector3Comparer(float tolerance = 1e-4f) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
