/*
 * Checks what happens around the life of a run: saving on quit, the log file, and a routine that
 * waits for a download. Components are attached to scene objects and driven by stepping the test
 * host frame by frame, so their hooks and routines run as in the game.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Platform;

public sealed class QuitAndLogTests : IDisposable
{
    readonly PlatformFixture fx = new();

    public void Dispose() => fx.Dispose();

    sealed class SavesOnQuit : Component
    {
        /// <summary>
        /// Only changes memory. The value reaches the file only if the quit path runs this hook
        /// before it flushes.
        /// </summary>
        protected override void OnQuit() => PreferenceStore.SetInt("saved on quit", 1);
    }

    [Fact]
    public void QuittingWritesWhatComponentsStoredInTheirQuitHook()
    {
        new SceneObject("Controller").AddComponent<SavesOnQuit>();
        PreferenceStore.SetString("LevelName", "Fox");
        fx.Host.Step();
        App.Quit();   // no window: the quit path runs at once

        Assert.True(App.IsQuitting);
        // With the memory dropped, both values must come from the file. The test never flushes
        // itself, so App.Quit has to.
        fx.Restart();
        Assert.Equal("Fox", PreferenceStore.GetString("LevelName"));
        Assert.Equal(1, PreferenceStore.GetInt("saved on quit"));
    }

    [Fact]
    public void TheLogFileHoldsTheLinesOfThisRunOnly()
    {
        string file = Path.Combine(fx.Folder, "log.txt");
        File.WriteAllText(file, "[I] a line of the last run\n");
        Log.Info("before the file was on");
        Log.FileEnabled = true;
        // Switching the file on empties it, and the line logged just before does not appear in it.
        Assert.Equal("", File.ReadAllText(file));
        Log.Info("started");
        Log.Warning("no sound device");
        Log.Error("broken");
        Assert.Equal(new[] { "[I] started", "[W] no sound device", "[E] broken" }, ReadShared(file));

        // Pointed elsewhere, the log follows into the new folder and leaves the old file as it was.
        string other = Path.Combine(fx.Folder, "other");
        DataFolder.Override(other);
        Log.Info("moved");
        Assert.Equal(new[] { "[I] moved" }, ReadShared(Path.Combine(other, "log.txt")));
        Assert.Equal(3, ReadShared(file).Length);
    }

    /// <summary>
    /// The log may still hold the file open for writing, so the share mode must allow a writer;
    /// otherwise opening it could fail.
    /// </summary>
    static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    sealed class Downloader : Component
    {
        public string Url = "";
        public string? Result;
        public int FramesWaited;

        protected override void OnStarted() => StartRoutine(Fetch());

        IEnumerator Fetch()
        {
            DownloadRequest request = DownloadRequest.Get(Url);
            // Holds the starting frame first and becomes the number of frames waited once the
            // routine goes on.
            FramesWaited = GameTime.FrameCount;
            yield return request;
            FramesWaited = GameTime.FrameCount - FramesWaited;
            Result = request.Error ?? request.Text;
        }
    }

    [Fact]
    public void ARoutineWaitsForADownload()
    {
        var gate = new ManualResetEventSlim();
        using var server = new LocalHttpServer();
        // The handler answers only after the gate opens, so the five frames below surely pass
        // without a result.
        server.On("/apps.json", c => { gate.Wait(TimeSpan.FromSeconds(30)); c.Response.OutputStream.Write("{\"appsads\": []}"u8); });
        Downloader d = new SceneObject("Ads").AddComponent<Downloader>();
        d.Url = server.Root + "apps.json";

        fx.Host.Step(5);
        Assert.Null(d.Result);   // the answer is held back: the routine keeps waiting frame after frame
        gate.Set();
        // Gives up after 6000 frames, at least six seconds with the sleeps, so a lost answer fails
        // the test instead of hanging it.
        for (int i = 0; i < 6000 && d.Result == null; i++)
        {
            fx.Host.Step();
            Thread.Sleep(1);     // the answer arrives on another thread
        }
        Assert.Equal("{\"appsads\": []}", d.Result);
        Assert.True(d.FramesWaited >= 5);
    }
}
