using System.Diagnostics;
using System.Text.Json;
using static Engine.Window.Tests.PieceLog;

namespace Engine.Window.Tests;

/// <summary>
/// The real game played and killed with SIGKILL at random moments (seeded, printed), again and again in
/// one data folder: after every kill the game starts, its files read back whole, and the board holds every
/// piece placed more than one autosave before the kill and none that was not placed. Set
/// JIGSAW_CRASH_SEED to replay a run.
/// </summary>
public sealed class CrashSafetyTests
{
    private const string Level = "brachiosaurus 2";
    private const int Kills = 30;
    // A drop is on disk at most this long after it happened: the autosave interval and its write.
    private const double SavedWithin = 2.6;

    private sealed record Placement(double At, int Count);

    [Fact]
    public void Killed_at_random_moments_the_game_always_comes_back_with_its_files_whole_and_the_board_at_most_one_autosave_behind()
    {
        int seed = int.TryParse(Environment.GetEnvironmentVariable("JIGSAW_CRASH_SEED"), out int s) ? s : 11;
        var rng = new Random(seed);
        Console.WriteLine($"crash safety: seed {seed}, {Kills} kills");
        string data = Path.Combine(Path.GetTempPath(), "jigsaw-crash-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        MeetTutorial(data);
        double started = Clock.Elapsed.TotalSeconds;
        int lowest = 0, highest = 0;   // what the next start must show, at least and at most
        try
        {
            for (int kill = 0; kill < Kills; kill++)
            {
                using var run = GameRun.Start(["--size", "1280x720", "--level", Level, "--log-pieces"], dataDir: data);
                string win = Xdo.FindWindow(run);
                string how;
                if (kill > 0 && rng.NextDouble() < 0.4)
                {
                    // While the game starts and the level opens: nothing new is saved, nothing may be lost.
                    double early = 0.3 + rng.NextDouble() * 2.2;
                    run.KillHardAfter(early);
                    if (LastPlaced(run.Output) is int seen && seen >= 0)
                        Assert.True(seen >= lowest && seen <= highest, $"kill {kill}: the board came back with {seen} placed, expected {lowest}..{highest}\n{run.Describe()}");
                    Console.WriteLine($"kill {kill}: {early:0.000} s after the window appeared, next start must show {lowest}..{highest}");
                    continue;
                }
                Assert.True(run.WaitForOutput("piece 47 at", 60), run.Describe());
                int atStart = LastPlaced(run.Output);
                CheckFiles(run, data, kill);
                Assert.True(atStart >= lowest && atStart <= highest,
                    $"kill {kill}: the board came back with {atStart} placed, expected {lowest}..{highest}\n{run.Describe()}");

                var placements = new List<Placement> { new(double.NegativeInfinity, atStart) };
                double killAt = 0;
                void NoteKill() => killAt = Clock.Elapsed.TotalSeconds;
                if (kill == 0)
                {
                    // The autosave seen working: one piece home, the game killed two seconds later.
                    Place(run, win, placements, rng, thenReport: false);
                    run.KillHardAfter(2, NoteKill);
                    how = "2.0 s after a drop";
                }
                else
                {
                    int drops = rng.NextDouble() < 0.3 ? 2 : 1;
                    for (int d = 0; d < drops; d++) Place(run, win, placements, rng, thenReport: d < drops - 1);
                    // Often within the moment the save is written, else anywhere up to past the next autosave.
                    double wait = rng.NextDouble() < 0.4 ? rng.NextDouble() * 0.12 : rng.NextDouble() * 2.8;
                    run.KillHardAfter(wait, NoteKill);
                    how = $"{wait:0.000} s after {drops} drop(s)";
                }
                int placedNow = Math.Max(placements[^1].Count, LastPlaced(run.Output));
                highest = placedNow;
                lowest = kill == 0 ? placedNow : placements.Where(p => p.At <= killAt - SavedWithin).Max(p => p.Count);
                Console.WriteLine($"kill {kill}: {how}, {placedNow} placed, next start must show {lowest}..{highest}");
                if (placedNow >= 46) Reset(data, ref lowest, ref highest);
            }
            // The last kill's board is checked by one more start, which then ends the way a desktop logging
            // out ends it: SIGTERM, through the normal quit path, the board saved.
            using var last = GameRun.Start(["--size", "1280x720", "--level", Level, "--log-pieces"], dataDir: data);
            string lastWin = Xdo.FindWindow(last);
            Assert.True(last.WaitForOutput("piece 47 at", 60), last.Describe());
            CheckFiles(last, data, Kills);
            Assert.InRange(LastPlaced(last.Output), lowest, highest);
            var final = new List<Placement>();
            Place(last, lastWin, final, rng, thenReport: false);
            int placedAtEnd = LastPlaced(last.Output);
            using (var term = Process.Start("kill", ["-TERM", last.Pid.ToString()])) term.WaitForExit();
            Assert.Equal(0, last.WaitForExit(30));
            Assert.Contains("SIGTERM received", last.Output);
            using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "prefs.json")));
            string inPlace = prefs.RootElement.GetProperty("strings").GetProperty(Level).GetString()!;
            Assert.Equal(placedAtEnd, inPlace.Count(c => c == '|'));
            Console.WriteLine($"crash safety: {Kills} kills and {Kills + 1} starts in {Clock.Elapsed.TotalSeconds - started:0} s");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    // A board close to done starts over, so that every kill still has pieces to place.
    private static void Reset(string data, ref int lowest, ref int highest)
    {
        MeetTutorial(data);
        lowest = highest = 0;
    }

    // The first level's tutorial would stand over the board at each fresh start.
    private static void MeetTutorial(string data) =>
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"ints\": {\"TutorialShown\": 1}, \"floats\": {}, \"strings\": {}}");

    /// <summary>Drags one loose piece home: the one least covered by others, so the press takes it.</summary>
    private static void Place(GameRun run, string win, List<Placement> placements, Random rng, bool thenReport)
    {
        var loose = Pieces(run.Output).Where(p => !p.Placed).ToList();
        if (loose.Count == 0) return;
        PieceLine pick = loose.OrderByDescending(p => loose.Where(o => o != p).Select(o => Math.Abs(o.X - p.X) + Math.Abs(o.Y - p.Y)).DefaultIfEmpty(999).Min())
            .ThenBy(_ => rng.Next()).First();
        int before = LastPlaced(run.Output);
        int mark = run.Output.Length;
        DragTo(win, pick.X, pick.Y, pick.HomeX + 4, pick.HomeY - 3, steps: 5);
        if (WaitFor(() => LastPlaced(run.Output) > before, 2))
        {
            // Seen a moment after the drop itself, so a kill's deadline is measured generously.
            placements.Add(new Placement(Clock.Elapsed.TotalSeconds, LastPlaced(run.Output)));
            // The next pick needs the board as it now lies.
            if (thenReport) WaitFor(() => Pieces(run.Output, mark).Count >= 48, 3);
        }
    }

    private static void CheckFiles(GameRun run, string data, int kill)
    {
        string output = run.Output;
        foreach (string trouble in new[] { "cannot be read", "read in part", "Cannot write" })
            Assert.False(output.Contains(trouble), $"kill {kill}: \"{trouble}\" at start\n{run.Describe()}");
        Assert.Empty(Directory.GetFiles(data, "*.bad-*"));
        string prefs = Path.Combine(data, "prefs.json");
        if (File.Exists(prefs))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        }
        string save = Path.Combine(data, "temp23.dat");
        if (File.Exists(save)) Assert.True(new FileInfo(save).Length > 0, $"kill {kill}: an empty save file");
    }
}
