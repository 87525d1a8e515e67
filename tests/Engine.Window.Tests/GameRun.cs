using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Window.Tests;

/// <summary>
/// One run of the built game as a separate process, with its own data folder, and the waits the window tests
/// use: for a line of output, for a logged rectangle at rest, for the screen to come to rest, or for any
/// condition. A run whose test failed keeps its data folder (screenshots included) under the folder named by
/// JIGSAW_FAILED_RUNS, which ./test.sh lists at the end.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const string IdleLine = "animations idle";

    private readonly Process process;
    private readonly StringBuilder stdout = new(), stderr = new();
    private readonly List<string> lines = new();
    private readonly string testName;
    private readonly int failuresAtStart;

    private readonly bool ownsDataDir;

    [ThreadStatic] private static int failures;

    static GameRun()
    {
        // A failed assertion or a wait that timed out, on the test's own thread: the run is worth keeping.
        AppDomain.CurrentDomain.FirstChanceException += (_, e) =>
        {
            if (e.Exception is Xunit.Sdk.XunitException or TimeoutException) failures++;
        };
    }

    private GameRun(Process p, string dataDir, bool ownsDataDir, string testName)
    {
        process = p;
        DataDir = dataDir;
        this.ownsDataDir = ownsDataDir;
        this.testName = testName;
        failuresAtStart = failures;
    }

    public string DataDir { get; }
    public string Stdout { get { lock (stdout) return stdout.ToString(); } }
    public string Stderr { get { lock (stderr) return stderr.ToString(); } }
    /// <summary>Everything printed so far, both streams (the log goes to one or the other).</summary>
    public string Output => Stdout + Stderr;
    public int Pid => process.Id;

    /// <summary>Ends the game with SIGKILL <paramref name="seconds"/> from now: the moment itself is what a
    /// crash test chooses, not a wait for the game. <paramref name="killing"/> runs just before the kill.</summary>
    public void KillHardAfter(double seconds, Action? killing = null)
    {
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        killing?.Invoke();
        KillHard();
    }

    /// <summary>Ends the game at once with SIGKILL, as a crash or a power cut would, and waits until it is gone.</summary>
    public void KillHard()
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        process.WaitForExit(10_000);
    }
    public bool HasExited => process.HasExited;

    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Jigsaw.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    /// <summary>The game built in the same configuration as these tests.</summary>
    public static string GameDll
    {
        get
        {
            // .../tests/Engine.Window.Tests/bin/<Configuration>/net10.0/
            var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string config = tfm.Parent!.Name;
            return Path.Combine(RepoRoot, "src", "Jigsaw", "bin", config, tfm.Name, "Jigsaw.dll");
        }
    }

    /// <summary>Starts the game, with the idle lines logged. With <paramref name="dataDir"/> it plays in that
    /// folder and leaves it in place (for runs that follow one another); otherwise in a fresh folder removed
    /// on dispose (or kept, when the test failed).</summary>
    /// <remarks><paramref name="tutorialSeen"/> makes a fresh folder's player one who has already met the first
    /// level's tutorial, for tests that play that level from its first frame.</remarks>
    public static GameRun Start(IEnumerable<string> args, Action<IDictionary<string, string?>>? env = null, string? dataDir = null,
        bool tutorialSeen = false)
    {
        bool owns = dataDir == null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "jigsaw-wtest-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dataDir);
        if (tutorialSeen)
            File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"ints\": {\"TutorialShown\": 1}, \"floats\": {}, \"strings\": {}}");
        string dotnet = Environment.ProcessPath is { } pp && Path.GetFileNameWithoutExtension(pp) == "dotnet" ? pp : "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dataDir,
        };
        psi.ArgumentList.Add(GameDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        psi.ArgumentList.Add("--log-idle");
        foreach (var a in args) psi.ArgumentList.Add(a);
        // With no language stored the game follows the locale: English unless a test asks for another.
        psi.Environment["LC_ALL"] = "C.UTF-8";
        env?.Invoke(psi.Environment);
        var p = new Process { StartInfo = psi };
        var run = new GameRun(p, dataDir, owns, CallingTest());
        p.OutputDataReceived += (_, e) => run.Received(run.stdout, e.Data);
        p.ErrorDataReceived += (_, e) => run.Received(run.stderr, e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return run;
    }

    /// <summary>Waits for the game to end by itself; kills it if it does not and fails.</summary>
    public int WaitForExit(int seconds = 60)
    {
        if (!process.WaitForExit(seconds * 1000))
        {
            process.Kill(true);
            throw new TimeoutException($"the game did not exit within {seconds} s\nstdout:\n{Stdout}\nstderr:\n{Stderr}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    private void Received(StringBuilder stream, string? line)
    {
        if (line == null) return;
        lock (stream) stream.AppendLine(line);
        lock (lines) lines.Add(line);
    }

    /// <summary>How many lines have been printed so far; waits given it as <c>after</c> look only at later lines.</summary>
    public int Mark { get { lock (lines) return lines.Count; } }

    private List<string> Lines { get { lock (lines) return lines.ToList(); } }

    /// <summary>The lines printed after the first <paramref name="mark"/>, one text.</summary>
    public string OutputAfter(int mark)
    {
        lock (lines) return string.Join('\n', lines.Skip(mark));
    }

    /// <summary>Polls the condition until it holds or the time is up; whether it held. The one place these
    /// tests wait on the clock, and only to look again.</summary>
    public static bool Eventually(Func<bool> condition, double seconds = 10)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }

    /// <summary>Waits until a line containing the text was printed (stdout or stderr).</summary>
    public bool WaitForOutput(string text, int seconds = 30) => FindLine(text, 0, seconds) >= 0;

    /// <summary>Waits for a line containing the text after the first <paramref name="after"/> lines; its
    /// index. Fails with the run's output when none comes.</summary>
    public int WaitForLine(string text, int after = 0, double seconds = 30)
    {
        int at = FindLine(text, after, seconds);
        if (at < 0) throw new TimeoutException($"no line \"{text}\" within {seconds} s\n{Describe()}");
        return at;
    }

    private int FindLine(string text, int after, double seconds)
    {
        int Find()
        {
            var all = Lines;
            return all.FindIndex(Math.Min(after, all.Count), l => l.Contains(text, StringComparison.Ordinal));
        }
        // A game that has ended prints nothing more, but its last lines may still be on their way.
        Eventually(() => Find() >= 0 || process.HasExited, seconds);
        if (process.HasExited) process.WaitForExit();
        return Find();
    }

    /// <summary>Waits until the screen has come to rest after the first <paramref name="after"/> lines.</summary>
    public void WaitForIdle(int after, double seconds = 30) => WaitForLine(IdleLine, after, seconds);

    /// <summary>Waits until the game has shown the named scene (after the first <paramref name="after"/> lines).</summary>
    public int WaitForScene(string name, int after = 0, double seconds = 60) => WaitForLine("scene ready " + name, after, seconds);

    /// <summary>
    /// Where an interface object lies on the screen (window pixels from the top-left), once it is at rest: the
    /// last rectangle logged for it with the screen come to rest after it. The object must be among the
    /// run's "--log-rect" names.
    /// </summary>
    public (int X, int Y, int W, int H) RectOf(string name, double seconds = 30)
    {
        Match? rest = null;
        bool found = Eventually(() =>
        {
            var all = Lines;
            int last = all.FindLastIndex(l => l.Contains("rect " + name + " ", StringComparison.Ordinal));
            if (last < 0 || all.FindIndex(last, l => l.Contains(IdleLine, StringComparison.Ordinal)) < 0) return false;
            rest = Regex.Match(all[last], $@"rect {Regex.Escape(name)} (-?\d+) (-?\d+) (\d+) (\d+)");
            return rest.Success;
        }, seconds);
        if (!found || rest == null) throw new TimeoutException($"no rectangle at rest for {name} within {seconds} s\n{Describe()}");
        return (Int(rest, 1), Int(rest, 2), Int(rest, 3), Int(rest, 4));
    }

    /// <summary>Every rectangle logged for an interface object so far, in order (its way in, say).</summary>
    public List<(int X, int Y, int W, int H)> Rects(string name) =>
        Regex.Matches(Output, $@"rect {Regex.Escape(name)} (-?\d+) (-?\d+) (\d+) (\d+)")
            .Select(m => (Int(m, 1), Int(m, 2), Int(m, 3), Int(m, 4))).ToList();

    private static int Int(Match m, int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);

    /// <summary>Waits until the game has put its first frame on the screen.</summary>
    public void WaitForFirstFrame()
    {
        if (!WaitForOutput("Window: first frame shown", 60)) throw new TimeoutException("no frame was shown\n" + Describe());
        // The window system needs a moment to hand the frame on to screenshots.
        Thread.Sleep(150);
    }

    public string Describe() => $"exit: {(process.HasExited ? process.ExitCode.ToString() : "running")}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(true);
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
        bool kept = failures > failuresAtStart && KeepFailed();
        process.Dispose();
        if (kept || !ownsDataDir) return;
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Moves the data folder of a failed run, with the run's output beside it, to where test runs
    /// keep them; false when no such place is set or the move failed.</summary>
    private bool KeepFailed()
    {
        string? root = Environment.GetEnvironmentVariable("JIGSAW_FAILED_RUNS");
        if (string.IsNullOrEmpty(root) || !Directory.Exists(DataDir)) return false;
        try
        {
            string target = Path.Combine(root, testName + "-" + Path.GetFileName(DataDir));
            Directory.CreateDirectory(root);
            File.WriteAllText(Path.Combine(DataDir, "run-output.txt"), Describe());
            Directory.Move(DataDir, target);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>The test method that started the run (the first frame with a test attribute).</summary>
    private static string CallingTest()
    {
        foreach (StackFrame f in new StackTrace().GetFrames())
        {
            MethodBase? m = f.GetMethod();
            if (m?.GetCustomAttributes(typeof(FactAttribute), true).Length > 0) return m.DeclaringType?.Name + "." + m.Name;
        }
        return "run";
    }
}
