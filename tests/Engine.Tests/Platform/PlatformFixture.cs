using Engine;

namespace Engine.Tests.Platform;

/// <summary>A test host (fresh engine and platform state, an empty data folder) with short names for the
/// platform tests.</summary>
internal sealed class PlatformFixture : IDisposable
{
    public readonly TestHost Host = new();
    readonly bool echo;

    public PlatformFixture()
    {
        echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
    }

    public string Folder => Host.DataPath;

    public List<string> Lines => Host.LogLines.ToList();

    public string PrefsFile => Path.Combine(Folder, PreferenceStore.FileName);

    /// <summary>As if the game started again: nothing in memory, the files as they are.</summary>
    public void Restart() => PreferenceStore.Unload();

    public void Dispose()
    {
        Log.EchoToConsole = echo;
        Host.Dispose();
        PlatformState.Reset(null);
    }
}
