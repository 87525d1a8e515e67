namespace Engine.Window.Tests;

/// <summary>One run of the draw test scene at 1280 × 720, shared by the tests that look at its last frame.</summary>
public sealed class DrawTestShot : IDisposable
{
    public static readonly (byte R, byte G, byte B) Background = (20, 30, 60);

    public DrawTestShot()
    {
        Run = GameRun.Start(["--scene", "DrawTest", "--size", "1280x720", "--frames", "20", "--screenshot", "last.png"]);
        ExitCode = Run.WaitForExit();
        string path = Path.Combine(Run.DataDir, "last.png");
        Shot = File.Exists(path) ? Picture.Load(path) : null;
        // Kept for a person to look at after a failure.
        if (File.Exists(path)) File.Copy(path, Path.Combine(Path.GetTempPath(), "jigsaw-drawtest-last.png"), true);
    }

    public GameRun Run { get; }
    public int ExitCode { get; }
    public Picture? Shot { get; }

    public void Dispose() => Run.Dispose();
}
