namespace Engine;

/// <summary>
/// The frame clock. Game time advances by the frame time times <see cref="TimeScale"/>; unscaled time keeps
/// running while the game is paused. A long frame counts as at most <see cref="MaxDeltaTime"/>.
/// </summary>
public static class GameTime
{
    static float timeScale = 1;
    static float maxDelta = 1f / 3f;
    static float sceneLoadTime;

    public static float Time { get; private set; }
    public static float DeltaTime { get; private set; }
    public static float UnscaledTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static int FrameCount { get; private set; }
    /// <summary>Seconds of real frame time since the start, unclamped and never paused.</summary>
    public static double RealtimeSinceStartup { get; private set; }
    public static float TimeSinceSceneLoad => Time - sceneLoadTime;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0, value) : 1;
    }

    public static float MaxDeltaTime
    {
        get => maxDelta;
        set => maxDelta = float.IsFinite(value) && value > 0 ? value : 1f / 3f;
    }

    internal static void Advance(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0) dt = 0;
        RealtimeSinceStartup += dt;
        float clamped = Math.Min(dt, maxDelta);
        FrameCount++;
        UnscaledDeltaTime = clamped;
        UnscaledTime += clamped;
        DeltaTime = clamped * timeScale;
        Time += DeltaTime;
    }

    internal static void MarkSceneLoaded() => sceneLoadTime = Time;

    internal static void Reset()
    {
        timeScale = 1;
        maxDelta = 1f / 3f;
        sceneLoadTime = 0;
        Time = DeltaTime = UnscaledTime = UnscaledDeltaTime = 0;
        FrameCount = 0;
        RealtimeSinceStartup = 0;
    }
}
