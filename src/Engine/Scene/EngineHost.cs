namespace Engine;

/// <summary>
/// Runs the frames. <see cref="Frame"/> does, in order: input, starts of new components, updates, routines,
/// tweens, late updates, drawing (the <see cref="DrawList"/>), end-of-frame waits, destroys, and a requested
/// scene load. The window backend calls it once per displayed frame; tests call it through the test host.
/// </summary>
public static class EngineHost
{
    /// <summary>Where the backend (or a test) reports input between frames.</summary>
    public static InputFeed Feed { get; private set; } = new();

    /// <summary>The draw list of the last frame.</summary>
    public static DrawList DrawList { get; private set; } = new();

    /// <summary>True when the last frame ended by loading a scene: its draw list, built before the load, shows
    /// the scene that has just gone (a window may skip showing it and go on to the new scene's first frame).</summary>
    public static bool DrawListOutdated { get; private set; }

    public static bool HasFocus { get; private set; } = true;
    public static bool IsQuitting { get; private set; }

    /// <summary>
    /// Raised by <see cref="Quit"/> after every component's OnQuit (the preference store flushes here).
    /// Subscriptions outlive a test host reset, so that services can subscribe once.
    /// </summary>
    public static event Action? Quitting;

    public static void Frame(float deltaSeconds)
    {
        // A load asked for between frames (the first scene, say) happens before this frame runs.
        if (Scenes.HasPending) Scenes.RunPendingLoad();
        GameTime.Advance(deltaSeconds);
        Input.Apply(Feed);
        KeyboardFocus.ProcessFrame();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.RunFrame();
        Tween.RunFrame();
        Lifecycle.RunLateUpdates();
        FrameDrawing.Build(DrawList);
        Routines.RunEndOfFrame();
        Lifecycle.RunDestroys();
        DrawListOutdated = Scenes.HasPending;
        if (DrawListOutdated) Scenes.RunPendingLoad();
    }

    /// <summary>The window gained or lost focus.</summary>
    public static void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        if (!focused) Feed.ReleaseAll();
        ForEachLive(c => c.CallFocusChanged(focused));
    }

    /// <summary>OnQuit on every live component, then <see cref="Quitting"/>. Runs once.</summary>
    public static void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        ForEachLive(c => c.CallQuit());
        var handlers = Quitting;
        if (handlers == null) return;
        foreach (Action h in handlers.GetInvocationList())
        {
            try { h(); }
            catch (Exception e) { Log.Error($"Quit handler failed: {e}"); }
        }
    }

    static void ForEachLive(Action<Component> call)
    {
        var all = new List<Component>();
        foreach (var root in World.LoadedRoots()) root.CollectInChildren(all, includeInactive: false);
        foreach (var c in all)
            if (c.IsActiveAndEnabled) call(c);
    }

    internal static void Reset()
    {
        Feed = new InputFeed();
        DrawList = new DrawList();
        DrawListOutdated = false;
        HasFocus = true;
        IsQuitting = false;
    }
}
