using System.Numerics;

namespace Engine;

/// <summary>
/// The one engine-wide pseudo-random generator (xoshiro128**), so that a seed gives the same cuts and
/// scatters on every runtime.
/// </summary>
public static class GameRandom
{
    static RandomSequence current;

    static GameRandom() => Seed(Environment.TickCount);

    /// <summary>The millisecond part (0..999) of the local clock, which cutting and scattering reseed from.
    /// Tests pin it to replay one exact scatter.</summary>
    public static Func<int> ClockMilliseconds { get; set; } = DefaultClock;

    static int DefaultClock() => DateTime.Now.Millisecond;

    /// <summary>Reseeds from <see cref="ClockMilliseconds"/>.</summary>
    public static void SeedFromClock() => Seed(ClockMilliseconds());

    internal static void ResetClock() => ClockMilliseconds = DefaultClock;

    public static void Seed(int seed) => current = RandomSequence.FromSeed(seed);

    /// <summary>Where the shared sequence stands. Work that draws ahead of time (a cut made on a worker) draws
    /// from a copy and sets the shared one to where the copy ended, so what comes after draws the same numbers.</summary>
    public static RandomSequence State
    {
        get => current;
        set => current = value;
    }

    internal static uint NextUInt() => current.NextUInt();

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => current.Range(minInclusive, maxExclusive);

    /// <summary>A float between the bounds, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in 0..1, both ends included.</summary>
    public static float Value => (float)(NextUInt() / (double)uint.MaxValue);

    /// <summary>A uniformly distributed unit quaternion.</summary>
    public static Quaternion RotationUniform
    {
        get
        {
            double u1 = NextUInt() / 4294967296.0, u2 = NextUInt() / 4294967296.0, u3 = NextUInt() / 4294967296.0;
            double a = Math.Sqrt(1 - u1), b = Math.Sqrt(u1);
            double t1 = 2 * Math.PI * u2, t2 = 2 * Math.PI * u3;
            return new Quaternion((float)(a * Math.Sin(t1)), (float)(a * Math.Cos(t1)), (float)(b * Math.Sin(t2)), (float)(b * Math.Cos(t2)));
        }
    }

    /// <summary>A point in the unit circle, uniformly.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            double r = Math.Sqrt(NextUInt() / 4294967296.0), a = 2 * Math.PI * (NextUInt() / 4294967296.0);
            return new Vector2((float)(r * Math.Cos(a)), (float)(r * Math.Sin(a)));
        }
    }
}

/// <summary>
/// The generator's state as a value (xoshiro128** seeded by splitmix32): a copy goes on drawing exactly the
/// numbers the original would have, on any thread, without touching the shared one.
/// </summary>
public struct RandomSequence : IEquatable<RandomSequence>
{
    uint s0, s1, s2, s3;

    public static RandomSequence FromSeed(int seed)
    {
        // splitmix32 spreads any seed (0 included) over the whole state
        uint z = (uint)seed;
        var r = new RandomSequence();
        r.s0 = Mix(ref z); r.s1 = Mix(ref z); r.s2 = Mix(ref z); r.s3 = Mix(ref z);
        return r;
    }

    static uint Mix(ref uint z)
    {
        z += 0x9E3779B9u;
        uint x = z;
        x = (x ^ (x >> 16)) * 0x85EBCA6Bu;
        x = (x ^ (x >> 13)) * 0xC2B2AE35u;
        return x ^ (x >> 16);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        // A 64-bit draw reduced modulo a span of at most 2^32 leaves a bias far below anything a game sees.
        ulong r = ((ulong)NextUInt() << 32 | NextUInt()) % span;
        return (int)(minInclusive + (long)r);
    }

    public readonly bool Equals(RandomSequence other) =>
        s0 == other.s0 && s1 == other.s1 && s2 == other.s2 && s3 == other.s3;

    public override readonly bool Equals(object? obj) => obj is RandomSequence other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(s0, s1, s2, s3);

    public static bool operator ==(RandomSequence a, RandomSequence b) => a.Equals(b);

    public static bool operator !=(RandomSequence a, RandomSequence b) => !a.Equals(b);
}
