using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

/// <summary>
/// Choosing a level to its first built frame, cold: each launch is a fresh process that opens the level
/// once, so the time includes the JIT and the first read of every file, as a player's first level does.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1)]
public class LevelOpenColdBenchmark
{
    [Params(8, 35)]
    public int Grid;

    readonly LevelPlayBenchmarks level = new();

    [IterationSetup]
    public void Setup()
    {
        level.Grid = Grid;
        level.NewHost();
    }

    [Benchmark]
    public int ChooseLevelToFirstFrameCold() => level.OpenLevel();

    [GlobalCleanup]
    public void Cleanup() => level.Cleanup();
}
