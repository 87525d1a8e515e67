using System.Numerics;

namespace Engine;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    public float AngularVelocity;
    public Color Tint;
}
