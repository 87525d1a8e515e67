namespace Engine;

/// <summary>The platform layer's one reset, for the test host: every test starts from a fresh process's state.</summary>
internal static class PlatformState
{
    /// <summary>Forgets all platform state and points the data folder at <paramref name="dataFolder"/>.</summary>
    internal static void Reset(string? dataFolder)
    {
        // A write still under way belongs to the previous test's folder: let it finish there.
        BackgroundWrites.WaitIdle();
        FileProblems.Reset();
        LogFile.Reset();
        PreferenceStore.Unload();
        Resources.Reset();
        App.Reset();
        Audio.Reset();
        DataFolder.Override(dataFolder);
    }

}
