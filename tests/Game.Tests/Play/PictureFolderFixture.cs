using Game.Tests.Generation;

namespace Game.Tests.Play;

/// <summary>The play scene with a folder of the player's own pictures made for the test, and a way to wait
/// for the file reads that run off the main thread.</summary>
public abstract class PictureFolderFixture : IDisposable
{
    protected readonly PlayScene scene = new();
    protected readonly string folder = Path.Combine(Path.GetTempPath(), "own-pictures-" + Guid.NewGuid().ToString("N")[..8]);

    protected PictureFolderFixture() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        scene.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>Steps frames until the file read (off the main thread) has come back and been answered.</summary>
    protected void StepUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done() && DateTime.UtcNow < deadline)
        {
            scene.Host.Step();
            Thread.Sleep(5);
        }
        scene.Host.Step();
    }

    /// <summary>A PNG of noise in the folder.</summary>
    protected string Picture(string name, int w, int h)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, Pictures.Noise(w, h, name).EncodeToPng());
        return path;
    }
}
