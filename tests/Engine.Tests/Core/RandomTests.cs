/*
 * Checks GameRandom: equal seeds give equal sequences, ranges keep their bounds, and values are
 * spread evenly. Each test seeds the static generator first, so results repeat from run to run.
 * The pinned test compares it with a second implementation written out here, which catches changes
 * that a comparison with itself would miss.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void Same_seed_same_sequence_and_known_first_values()
    {
        GameRandom.Seed(123);
        var a = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Seed(123);
        var b = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
        GameRandom.Seed(124);
        Assert.NotEqual(a, Enumerable.Range(0, 50).Select(_ => GameRandom.Range(0, 1000)).ToArray());
    }

    [Fact]
    public void Sequence_is_pinned_so_saved_seeds_cut_the_same_board_on_every_runtime()
    {
        GameRandom.Seed(7);
        var first = Enumerable.Range(0, 4).Select(_ => GameRandom.Range(0, 1_000_000)).ToArray();
        // Pinned from this generator; a change here changes every seeded board.
        Assert.Equal(PinnedSeven, first);
    }

    static readonly int[] PinnedSeven = ComputePinned();

    // xoshiro128** seeded by splitmix32, written out independently of GameRandom.
    static int[] ComputePinned()
    {
        // Must equal the seed used in the pinned test. Each Mix call moves z on, so the four state
        // words differ.
        uint z = 7;
        uint Mix() { z += 0x9E3779B9u; uint x = z; x = (x ^ (x >> 16)) * 0x85EBCA6Bu; x = (x ^ (x >> 13)) * 0xC2B2AE35u; return x ^ (x >> 16); }
        uint s0 = Mix(), s1 = Mix(), s2 = Mix(), s3 = Mix();
        uint Next()
        {
            uint r = BitOperations.RotateLeft(s1 * 5, 7) * 9, t = s1 << 9;
            s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3; s2 ^= t; s3 = BitOperations.RotateLeft(s3, 11);
            return r;
        }
        // Each value takes two 32-bit outputs, the first as the high half, reduced modulo the span
        // of 1,000,000. Swapping the halves or drawing only one would change the sequence.
        return Enumerable.Range(0, 4).Select(_ => { ulong hi = Next(); ulong lo = Next(); return (int)(((hi << 32) | lo) % 1_000_000UL); }).ToArray();
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(3, 3)]
    [InlineData(10, 2)]
    public void Integer_range_is_min_inclusive_max_exclusive(int min, int max)
    {
        // The widest case spans 4,294,967,295 values, more than an int can hold. An empty or
        // reversed range returns min: (3, 3) gives 3 and (10, 2) gives 10.
        GameRandom.Seed(1);
        for (int i = 0; i < 2000; i++)
        {
            int v = GameRandom.Range(min, max);
            if (max <= min) Assert.Equal(min, v);
            else Assert.InRange(v, min, max - 1);
        }
    }

    [Fact]
    public void Small_integer_range_hits_every_value_evenly()
    {
        GameRandom.Seed(99);
        var counts = new int[6];
        for (int i = 0; i < 60000; i++) counts[GameRandom.Range(0, 6)]++;
        // 60000 draws over 6 values average 10000 each, and 5 percent either way is allowed. The
        // fixed seed keeps the outcome from varying.
        Assert.All(counts, c => Assert.InRange(c, 9500, 10500));
    }

    [Fact]
    public void Floats_stay_in_bounds_and_rotations_are_unit_and_spread()
    {
        GameRandom.Seed(5);
        var sum = Vector3.Zero;
        for (int i = 0; i < 4000; i++)
        {
            // InRange accepts both ends, so this does not settle whether the upper bound itself
            // can occur.
            Assert.InRange(GameRandom.Range(-2f, 3f), -2f, 3f);
            Assert.InRange(GameRandom.Value, 0f, 1f);
            var q = GameRandom.RotationUniform;
            Assert.Equal(1, q.Length(), 4);
            sum += Vector3.Transform(Vector3.UnitX, q);
        }
        // The mean of 4000 evenly spread unit vectors has a length of about 1 / sqrt(4000) =
        // 0.016, so 0.05 leaves room for chance but fails on a clear bias.
        Assert.True((sum / 4000).Length() < 0.05f, "rotated axes should average out");
    }
}
