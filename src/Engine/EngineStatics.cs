namespace Engine;

/// <summary>
/// Puts every engine static back to how a fresh process starts, so that tests do not leak into each other.
/// Every part of the engine with static state adds its reset here.
/// </summary>
internal static class EngineStatics
{
    internal static void Reset(string dataFolder)
    {
        World.Reset();
        Routines.Reset();
        Tween.Reset();
        Animations.Reset();
        Scenes.Reset();
        Templates.Reset();
        GameTime.Reset();
        Input.Reset();
        Screen.Reset();
        Material.Reset();
        DrawList.ResetContributors();
        EngineHost.Reset();
        UiSystem.Reset();
        GameRandom.Seed(0);
        GameRandom.ResetClock();
        PlatformState.Reset(dataFolder);
        StartTimeline.Reset();
        UploadsAhead.Reset();
    }
}
