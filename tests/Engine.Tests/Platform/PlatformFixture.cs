using Engine;

namespace Engine.Tests.Platform;

/// <summary>A fresh platform state over an empty temporary data folder, with the log lines captured.</summary>
internal sealed class PlatformFixture : IDisposable
{
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "jigsaw-platform-" + Guid.NewGuid().ToString("N"));
    public readonly List<string> Lines = new();
    readonly Action<LogLevel, string> capture;
    readonly bool echo;

    public PlatformFixture()
    {
        Directory.CreateDirectory(Folder);
        PlatformState.Reset(Folder);
        capture = (level, message) => { lock (Lines) Lines.Add(Log.Prefix(level) + message); };
        Log.Written += capture;
        echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
    }

    public string PrefsFile => Path.Combine(Folder, PreferenceStore.FileName);

    /// <summary>As if the game started again: nothing in memory, the files as they are.</summary>
    public void Restart() => PreferenceStore.Unload();

    public void Dispose()
    {
        Log.Written -= capture;
        Log.EchoToConsole = echo;
        PlatformState.Reset(null);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
