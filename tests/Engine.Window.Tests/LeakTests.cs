using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine.Window.Tests;

/// <summary>
/// Levels opened and left one after another in the real window, then own puzzles of 35 × 35: the memory
/// the process holds and the textures on the GPU stay flat. "Flat" is measured as the mean working set of
/// the last ten visits against the first ten (after a warm-up visit), and the most GPU textures of the last
/// ten against the most of the first ten, each counted after a full collection. Own puzzles compare their
/// last three visits with their first three, with a looser bound for the fewer visits (a board of 1,225
/// pieces kept per visit would still climb far past it).
/// </summary>
public sealed class LeakTests
{
    private const int Levels = 50, Own = 10;

    private sealed record Visit(int Index, bool OwnPuzzle, long WorkingSetMb, long ManagedMb, int Textures);

    [Fact]
    public void Fifty_levels_and_ten_own_35_by_35_puzzles_opened_and_left_leave_memory_and_textures_flat()
    {
        string picture = Path.Combine(GameRun.RepoRoot, "content", "Pictures", "Stegosaurus 9.jpg");
        using var run = GameRun.Start(["--size", "1280x720", "--tour", Levels.ToString(CultureInfo.InvariantCulture),
            "--tour-own", Own.ToString(CultureInfo.InvariantCulture), picture], tutorialSeen: true);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(0, run.WaitForExit(240));
        Assert.Contains("tour: done", run.Output);

        var visits = Regex.Matches(run.Output, @"tour (\d+) (level|own) \d+ pieces: working set (\d+) MB, managed (\d+) MB, GPU textures (\d+)")
            .Select(m => new Visit(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m.Groups[2].Value == "own",
                long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture),
                int.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture)))
            .ToList();
        Assert.Equal(Levels + Own, visits.Count);
        var levels = visits.Where(v => !v.OwnPuzzle).ToList();
        var own = visits.Where(v => v.OwnPuzzle).ToList();
        Console.WriteLine($"leaks: {Levels} levels and {Own} own puzzles in {clock.Elapsed.TotalSeconds:0} s");
        Flat("levels", levels.Skip(1).Take(10).ToList(), levels.TakeLast(10).ToList(), 1.10);
        Flat("own 35x35", own.Take(3).ToList(), own.TakeLast(3).ToList(), 1.25);
    }

    private static void Flat(string what, List<Visit> first, List<Visit> last, double allowed)
    {
        double firstSet = first.Average(v => v.WorkingSetMb), lastSet = last.Average(v => v.WorkingSetMb);
        double firstManaged = first.Average(v => v.ManagedMb), lastManaged = last.Average(v => v.ManagedMb);
        int firstTextures = first.Max(v => v.Textures), lastTextures = last.Max(v => v.Textures);
        Console.WriteLine($"leaks, {what}: working set {firstSet:0} -> {lastSet:0} MB ({lastSet / firstSet:0.00}x), " +
                          $"managed {firstManaged:0} -> {lastManaged:0} MB, GPU textures {firstTextures} -> {lastTextures}");
        // Memory settles in steps as the runtime's heaps and the driver's pools grow to their working size;
        // a board leaked per visit would add well over this across the run (48 textures and some 8 MB a level).
        Assert.True(lastSet <= firstSet * allowed + 20, $"{what}: the working set climbed from {firstSet:0} to {lastSet:0} MB");
        Assert.True(lastManaged <= firstManaged * allowed + 10, $"{what}: managed memory climbed from {firstManaged:0} to {lastManaged:0} MB");
        Assert.True(lastTextures <= firstTextures * allowed, $"{what}: GPU textures climbed from {firstTextures} to {lastTextures}");
    }
}
