using System.Diagnostics;
using System.Text;

namespace Engine.Window.Tests;

/// <summary>One run of the built game as a separate process, with its own data folder.</summary>
public sealed class GameRun : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new(), stderr = new();

    private readonly bool ownsDataDir;

    private GameRun(Process p, string dataDir, bool ownsDataDir)
    {
        process = p;
        DataDir = dataDir;
        this.ownsDataDir = ownsDataDir;
    }

    public string DataDir { get; }
    public string Stdout { get { lock (stdout) return stdout.ToString(); } }
    public string Stderr { get { lock (stderr) return stderr.ToString(); } }
    /// <summary>Everything printed so far, both streams (the log goes to one or the other).</summary>
    public string Output => Stdout + Stderr;
    public int Pid => process.Id;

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

    /// <summary>Starts the game. With <paramref name="dataDir"/> it plays in that folder and leaves it in
    /// place (for runs that follow one another); otherwise in a fresh folder removed on dispose.</summary>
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
        foreach (var a in args) psi.ArgumentList.Add(a);
        // With no language stored the game follows the locale: English unless a test asks for another.
        psi.Environment["LC_ALL"] = "C.UTF-8";
        env?.Invoke(psi.Environment);
        var p = new Process { StartInfo = psi };
        var run = new GameRun(p, dataDir, owns);
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (run.stdout) run.stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (run.stderr) run.stderr.AppendLine(e.Data); };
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

    /// <summary>Waits until a line containing the text was printed (stdout or stderr).</summary>
    public bool WaitForOutput(string text, int seconds = 30)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            if (Stdout.Contains(text) || Stderr.Contains(text)) return true;
            if (process.HasExited) return Stdout.Contains(text) || Stderr.Contains(text);
            Thread.Sleep(50);
        }
        return false;
    }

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
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
        if (!ownsDataDir) return;
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
