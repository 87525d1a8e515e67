using System.Numerics;

namespace Engine;

/// <summary>
/// Runs the engine headless for tests: resets every engine static, steps frames with a fixed frame time,
/// scripts input, sets the screen size, gives a temporary data folder and captures log lines. Engine statics
/// are global, so test projects using it turn off parallel test runs.
/// </summary>
public sealed class TestHost : IDisposable
{
    static TestHost? current;
    static readonly List<Action> alsoReset = new();
    readonly List<(LogLevel level, string message)> logs = new();
    readonly List<Action> afterNextFrame = new();
    bool disposed;

    public TestHost(int screenWidth = 1280, int screenHeight = 720)
    {
        current?.Dispose();
        current = this;
        DataPath = Path.Combine(Path.GetTempPath(), "jigsaw-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        EngineStatics.Reset(DataPath);
        foreach (Action reset in alsoReset) reset();
        Screen.Width = screenWidth;
        Screen.Height = screenHeight;
        Log.Written += Capture;
        Input = new TestInput(this);
    }

    /// <summary>
    /// Adds a reset that runs after the engine's whenever a host is made and again when it is disposed: the
    /// game above the engine adds the reset of its own statics once, as its test project starts. Adding the
    /// same reset twice keeps one.
    /// </summary>
    public static void AlsoReset(Action reset)
    {
        if (!alsoReset.Contains(reset)) alsoReset.Add(reset);
    }

    /// <summary>A fresh folder for this test's files, deleted on dispose.</summary>
    public string DataPath { get; }

    public TestInput Input { get; }

    /// <summary>Every log line since this host was made.</summary>
    /// <summary>A snapshot: downloads may log from their own threads while a test reads.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Logs { get { lock (logs) return logs.ToArray(); } }

    public IEnumerable<string> LogLines => Logs.Select(l => Log.Prefix(l.Level) + l.Message);

    public bool HasLog(string contains, LogLevel? level = null) =>
        Logs.Any(l => l.Message.Contains(contains, StringComparison.Ordinal) && (level == null || l.Level == level));

    public void ClearLogs() { lock (logs) logs.Clear(); }

    public void SetScreen(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
    }

    /// <summary>
    /// Runs frames of <paramref name="dt"/> seconds each. As in the game, a frame longer than
    /// <see cref="GameTime.MaxDeltaTime"/> counts as that long.
    /// </summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            EngineHost.Frame(dt);
            if (afterNextFrame.Count == 0) continue;
            var due = afterNextFrame.ToArray();
            afterNextFrame.Clear();
            foreach (var a in due) a();
        }
    }

    /// <summary>Steps until the given game-time span has passed (frames of <paramref name="dt"/>).</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(Math.Max(frames, 0), dt);
    }

    internal void AfterNextFrame(Action a) => afterNextFrame.Add(a);

    void Capture(LogLevel level, string message) { lock (logs) logs.Add((level, message)); }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (Action reset in alsoReset) reset();
        Log.Written -= Capture;
        if (current == this) current = null;
        try { Directory.Delete(DataPath, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
