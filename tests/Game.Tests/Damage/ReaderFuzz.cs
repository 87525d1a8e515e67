using System.Diagnostics;
using System.Security.Cryptography;

namespace Game.Tests.Damage;

/// <summary>
/// Seeded mutation fuzzing of the game's readers of outside input. A reader joins with one call of
/// <see cref="Check"/>: a name, a few good inputs to start from, and an action that reads one input the way
/// the game does and throws (an assertion, say) when the result breaks a promise of the reader. Every input
/// that once failed is kept under Fixtures/NAME/ and replayed first, then the seeded mutants follow. A reader
/// that throws on its own, or takes longer than <see cref="TimeLimit"/>, fails the check; the failing
/// inputs are written to a temporary folder, named in the failure, to be kept as fixtures. JIGSAW_FUZZ_SEED
/// replaces every check's seed, to look further than the suite does.
/// </summary>
public static class ReaderFuzz
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(5);

    /// <summary>Inputs grow no bigger than this, so a run of thousands stays quick.</summary>
    public const int MaxInput = 256 * 1024;

    /// <summary>Replays the fixtures of <paramref name="name"/>, then reads <paramref name="cases"/> mutants of the seeds.</summary>
    public static void Check(string name, IReadOnlyList<byte[]> seeds, Action<byte[]> read, int cases, int seed = 11)
    {
        var failures = new List<(byte[] Input, string Why)>();
        var clock = Stopwatch.StartNew();
        int fixtures = 0;
        foreach (byte[] kept in Fixtures(name))
        {
            fixtures++;
            if (Try(read, kept) is string why) failures.Add((kept, "fixture: " + why));
        }
        if (int.TryParse(Environment.GetEnvironmentVariable("JIGSAW_FUZZ_SEED"), out int asked)) seed = asked;
        var rng = new Random(seed);
        for (int i = 0; i < cases && failures.Count < 5; i++)
        {
            byte[] input = Mutate(seeds, rng);
            if (Try(read, input) is string why) failures.Add((input, $"case {i}: {why}"));
        }
        Console.WriteLine($"fuzz {name}: {fixtures} fixtures and {cases} mutants (seed {seed}) in {clock.ElapsedMilliseconds} ms");
        if (failures.Count == 0) return;
        string folder = Path.Combine(Path.GetTempPath(), "jigsaw-fuzz-" + name);
        Directory.CreateDirectory(folder);
        var lines = failures.Select(f =>
        {
            string file = Path.Combine(folder, Convert.ToHexString(SHA256.HashData(f.Input))[..16] + ".bin");
            File.WriteAllBytes(file, f.Input);
            return $"{f.Why}\n  input kept as {file} (copy it to {FixtureFolder(name)} once mended)";
        });
        Assert.Fail($"fuzz {name}: {failures.Count} input(s) broke the reader\n" + string.Join("\n", lines));
    }

    static string? Try(Action<byte[]> read, byte[] input)
    {
        Exception? thrown = null;
        var worker = new Thread(() =>
        {
            try { read(input); }
            catch (Exception e) { thrown = e; }
        }, 16 * 1024 * 1024) { IsBackground = true };
        worker.Start();
        if (!worker.Join(TimeLimit)) return $"still reading after {TimeLimit.TotalSeconds} s";
        return thrown == null ? null : thrown.GetType().Name + ": " + thrown.Message;
    }

    public static string FixtureFolder(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Jigsaw.slnx")))
                return Path.Combine(dir.FullName, "tests", "Game.Tests", "Damage", "Fixtures", name);
        return Path.Combine(AppContext.BaseDirectory, "Fixtures", name);
    }

    static IEnumerable<byte[]> Fixtures(string name)
    {
        string folder = FixtureFolder(name);
        if (!Directory.Exists(folder)) yield break;
        foreach (string file in Directory.GetFiles(folder).Order(StringComparer.Ordinal)) yield return File.ReadAllBytes(file);
    }

    static readonly byte[] Interesting = [0, 1, 0x7F, 0x80, 0xFF, (byte)'|', (byte)'/', (byte)'"', (byte)'{', (byte)'}', (byte)',', (byte)'-', (byte)'.', (byte)'E', (byte)'9'];
    static readonly int[] InterestingInts = [0, -1, 1, int.MaxValue, int.MinValue, 0x7FFF, 0xFFFF, 1 << 24, 100_000];

    /// <summary>One to four edits of one seed: bytes changed or set to telling values, runs cut out, copied
    /// or inserted, the end cut off, a part of another seed spliced in, or a 32-bit number made extreme.</summary>
    public static byte[] Mutate(IReadOnlyList<byte[]> seeds, Random rng)
    {
        var data = new List<byte>(seeds[rng.Next(seeds.Count)]);
        int edits = rng.Next(1, 5);
        for (int e = 0; e < edits; e++)
        {
            int at = data.Count == 0 ? 0 : rng.Next(data.Count);
            switch (rng.Next(9))
            {
                case 0 when data.Count > 0: data[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1 when data.Count > 0: data[at] = Interesting[rng.Next(Interesting.Length)]; break;
                case 2 when data.Count > 0: data[at] = (byte)rng.Next(256); break;
                case 3 when data.Count > 0: data.RemoveRange(at, Math.Min(data.Count - at, 1 + rng.Next(16))); break;
                case 4 when data.Count > 0:
                {
                    int len = Math.Min(data.Count - at, 1 + rng.Next(64));
                    data.InsertRange(rng.Next(data.Count), data.GetRange(at, len));
                    break;
                }
                case 5: data.InsertRange(at, Enumerable.Range(0, 1 + rng.Next(8)).Select(_ => (byte)rng.Next(256))); break;
                case 6 when data.Count > 0: data.RemoveRange(at, data.Count - at); break;
                case 7:
                {
                    byte[] other = seeds[rng.Next(seeds.Count)];
                    if (other.Length == 0) break;
                    int from = rng.Next(other.Length);
                    data.InsertRange(at, other.Skip(from).Take(1 + rng.Next(64)));
                    break;
                }
                case 8 when data.Count >= 4:
                {
                    int where = rng.Next(data.Count - 3);
                    byte[] value = BitConverter.GetBytes(InterestingInts[rng.Next(InterestingInts.Length)]);
                    for (int k = 0; k < 4; k++) data[where + k] = value[k];
                    break;
                }
            }
            if (data.Count > MaxInput) data.RemoveRange(MaxInput, data.Count - MaxInput);
        }
        return data.ToArray();
    }
}
