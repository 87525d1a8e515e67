using System.Numerics;

namespace Engine;

/// <summary>
/// Sprite particles (confetti, sparks, rain): emitted at a rate and in bursts from a point, box or circle,
/// flying in a cone around <see cref="Direction"/> under gravity, their colour multiplied towards
/// <see cref="EndColor"/> as they age (an end alpha of 0 fades them out).
/// Positions live in world space, so moving the emitter leaves the flying particles behind.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public int MaxParticles = 100;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10;
    /// <summary>Particles emitted at once on each play.</summary>
    public int Burst;
    /// <summary>Seconds of emission per play; with <see cref="Loop"/> it starts over.</summary>
    public float Duration = 5;
    public bool Loop = true;
    public bool PlayOnEnable = true;
    public bool UnscaledTime;
    public float LifetimeMin = 1, LifetimeMax = 2;
    public float SpeedMin = 1, SpeedMax = 2;
    /// <summary>World units.</summary>
    public float SizeMin = 0.1f, SizeMax = 0.2f;
    public float RotationMin, RotationMax;
    public float AngularVelocityMin, AngularVelocityMax;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    /// <summary>Each particle's start colour blends towards <see cref="StartColorAlt"/> by a random amount.</summary>
    public Color StartColorAlt = Color.White;
    public Vector3 Gravity;
    /// <summary>The middle of the cone of directions, in the emitter's space.</summary>
    public Vector3 Direction = Vector3.UnitY;
    /// <summary>Half-angle of the cone, degrees (180: every direction).</summary>
    public float Spread = 25;
    /// <summary>Width over height of each particle's quad: above 1 a streak, below 1 a drop.</summary>
    public float Aspect = 1;
    /// <summary>Each play starts as if it had already run for the longest lifetime, so the effect fills its
    /// area at once instead of creeping in from the emitter.</summary>
    public bool Prewarm;
    public EmitterShape Shape;
    public Vector2 ShapeSize = Vector2.One;

    [NoCopy] Particle[] particles = Array.Empty<Particle>();
    [NoCopy] int count;
    [NoCopy] float emitCarry;
    [NoCopy] float playTime;
    [NoCopy] bool playing;
    [NoCopy] uint rng;

    public bool IsPlaying => playing;
    public int ParticleCount => count;

    /// <summary>The live particles (the first <see cref="ParticleCount"/> entries).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play()
    {
        playing = true;
        playTime = 0;
        emitCarry = 0;
        if (rng == 0) rng = (uint)GameRandom.Range(1, int.MaxValue);
        Emit(Burst);
        if (Prewarm) Simulate(LifetimeMax);
    }

    /// <summary>Runs the effect on for <paramref name="seconds"/> at once, in steps of a thirtieth of a second.</summary>
    public void Simulate(float seconds)
    {
        const float step = 1 / 30f;
        if (!float.IsFinite(seconds)) return;
        for (float left = Math.Min(seconds, 600); left > 0; left -= step)
            Advance(Math.Min(step, left));
    }

    /// <summary>Stops emitting; the flying particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    public void Emit(int n)
    {
        if (n <= 0) return;
        int cap = Math.Max(0, MaxParticles);
        if (particles.Length < cap) Array.Resize(ref particles, cap);
        if (rng == 0) rng = (uint)GameRandom.Range(1, int.MaxValue);
        var origin = Transform.Position;
        var rot = Transform.Rotation;
        var dir = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        for (int i = 0; i < n && count < cap; i++)
        {
            var offset = Shape switch
            {
                EmitterShape.Box => new Vector3((Next() - 0.5f) * ShapeSize.X, (Next() - 0.5f) * ShapeSize.Y, 0),
                EmitterShape.Circle => InCircle() * ShapeSize.X,
                _ => Vector3.Zero,
            };
            var d = Vector3.Transform(Turn(dir, (Next() * 2 - 1) * Spread), rot);
            particles[count++] = new Particle
            {
                Position = origin + Vector3.Transform(offset, rot),
                Velocity = d * Between(SpeedMin, SpeedMax),
                Lifetime = Math.Max(1e-3f, Between(LifetimeMin, LifetimeMax)),
                Size = Between(SizeMin, SizeMax),
                Rotation = Between(RotationMin, RotationMax),
                AngularVelocity = Between(AngularVelocityMin, AngularVelocityMax),
                Tint = Color.Lerp(StartColor, StartColorAlt, Next()),
            };
        }
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    // A pooled effect shown again starts clean.
    protected override void OnDisabled() => Stop(clear: true);

    protected override void OnUpdate()
    {
        float dt = UnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime;
        if (dt > 0) Advance(dt);
    }

    void Advance(float dt)
    {
        if (playing)
        {
            playTime += dt;
            emitCarry += Math.Max(0, EmissionRate) * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            Emit(n);
            if (playTime >= Duration)
            {
                if (Loop) { playTime -= Math.Max(Duration, 1e-3f); Emit(Burst); }
                else playing = false;
            }
        }
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count];   // order does not matter: swap the last one in
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    public override Box Bounds
    {
        get
        {
            var box = new Box(Transform.Position, Vector3.Zero);
            for (int i = 0; i < count; i++)
            {
                ref var p = ref particles[i];
                float r = p.Size * 0.5f * MathF.Sqrt(Aspect * Aspect + 1);   // covers any rotation of the quad
                var half = new Vector3(r, r, 0);
                box.Encapsulate(p.Position - half);
                box.Encapsulate(p.Position + half);
            }
            return box;
        }
    }

    protected internal override void Draw(DrawList list)
    {
        var tex = Sprite?.Texture;
        var src = Sprite?.Rect ?? new RectF(0, 0, 1, 1);
        var tint = Color * SharedMaterial.Color;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float h = p.Size * 0.5f;
            float a = p.Rotation * (MathF.PI / 180f);
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var ax = along * (h * Aspect);
            var ay = new Vector2(-along.Y, along.X) * h;
            var c = new Vector2(p.Position.X, p.Position.Y);
            var col = p.Tint * Color.Lerp(Color.White, EndColor, p.Age / p.Lifetime) * tint;
            list.AddQuad(tex, src, c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay, col);
        }
    }

    float Next()
    {
        // xorshift32: particles draw a lot and must not move the game's shared random sequence
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return rng / (float)uint.MaxValue;
    }

    float Between(float a, float b) => a + (b - a) * Next();

    Vector3 InCircle()
    {
        float r = MathF.Sqrt(Next()), t = Next() * 2 * MathF.PI;
        return new Vector3(r * MathF.Cos(t), r * MathF.Sin(t), 0);
    }

    static Vector3 Turn(Vector3 dir, float degrees) =>
        Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f)));
}
