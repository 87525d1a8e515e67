using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

/// <summary>
/// Choosing a level to its first built frame, cold: each launch is a fresh process that opens the level
/// once, so the time includes the JIT and the first read of every file, as a player's first level does. With
/// <see cref="AfterPunch"/> the board has been cut on a worker during a tile's punch first, and the time is
/// what is left after the punch.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 8, warmupCount: 0, iterationCount: 1)]
public class LevelOpenColdBenchmark
{
    [Params(8, 35)]
    public int Grid;

    [Params(false, true)]
    public bool AfterPunch;

    readonly LevelPlayBenchmarks level = new();

    [IterationSetup]
    public void Setup()
    {
        level.Grid = Grid;
        level.NewHost();
        if (AfterPunch) level.Punch();
    }

    [Benchmark]
    public int ChooseLevelToFirstFrameCold() => level.OpenLevel();

    [GlobalCleanup]
    public void Cleanup() => level.Cleanup();
}
