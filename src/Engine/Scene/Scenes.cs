namespace Engine;

/// <summary>
/// Scenes built by code, registered by name and build number. A load happens at the end of the frame it was
/// asked in (or at the start of the next frame when asked between frames) and replaces every root object
/// except those kept across scenes.
/// </summary>
public static class Scenes
{
    sealed record Entry(string Name, int BuildIndex, Action<Scene> Build);

    static readonly List<Entry> entries = new();
    static Entry? pending;

    public static Scene? Active => World.active;

    public static void Register(string name, int buildIndex, Action<Scene> build)
    {
        entries.RemoveAll(e => e.Name == name || e.BuildIndex == buildIndex);
        entries.Add(new Entry(name, buildIndex, build));
    }

    public static bool IsRegistered(string name) => entries.Exists(e => e.Name == name);

    public static void Load(string name)
    {
        var e = entries.Find(x => x.Name == name);
        if (e == null) { Log.Error($"Scene '{name}' is not registered"); return; }
        pending = e;
    }

    public static void Load(int buildIndex)
    {
        var e = entries.Find(x => x.BuildIndex == buildIndex);
        if (e == null) { Log.Error($"Scene with build index {buildIndex} is not registered"); return; }
        pending = e;
    }

    internal static bool HasPending => pending != null;

    internal static void RunPendingLoad()
    {
        var e = pending;
        if (e == null) return;
        pending = null;
        var old = World.active;
        // Objects made by the leaving scene's OnDestroyed hooks land in it too: go until it is empty.
        for (int guard = 0; old != null && old.roots.Count > 0 && guard < 100; guard++)
            foreach (var root in old.roots.ToArray()) Lifecycle.DestroyNow(root);
        World.pendingDestroy.RemoveAll(o => o.destroyed);
        var scene = new Scene(e.Name, e.BuildIndex);
        World.active = scene;
        GameTime.MarkSceneLoaded();
        long began = StartTimeline.Now();
        try { e.Build(scene); }
        catch (Exception ex) { Log.Error($"Building scene '{e.Name}' failed: {ex}"); }
        World.Compact();
        if (began != 0) StartTimeline.Span("scene " + e.Name + " built", began);
    }

    internal static void Reset()
    {
        entries.Clear();
        pending = null;
    }
}
