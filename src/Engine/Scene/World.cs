namespace Engine;

/// <summary>
/// Everything the engine tracks between frames: the loaded scenes, the per-frame component lists and the
/// objects waiting to be destroyed. One per process; the test host resets it.
/// </summary>
internal static class World
{
    internal static Scene? active;
    internal static Scene? kept;                       // roots that survive scene loads
    internal static readonly List<Component> updaters = new();
    internal static readonly List<Component> lateUpdaters = new();
    internal static readonly List<Component> pendingStarts = new();
    internal static readonly List<Renderer> renderers = new();
    internal static readonly List<Camera> cameras = new();
    internal static readonly List<SceneObject> pendingDestroy = new();
    internal static readonly List<Component> pendingComponentDestroy = new();
    internal static readonly List<(SceneObject? obj, Component? comp, float due)> delayedDestroy = new();
    internal static int templateBuildDepth;            // > 0 while a template is being built: objects stay out of scenes
    internal static long nextSerial;
    internal static int deadUpdaters, deadLateUpdaters, deadRenderers;

    internal static Scene ActiveScene => active ??= new Scene("Untitled", -1);

    internal static Scene KeptScene => kept ??= new Scene("KeepAcrossScenes", -1);

    internal static void Reset()
    {
        active = null;
        kept = null;
        updaters.Clear();
        lateUpdaters.Clear();
        pendingStarts.Clear();
        renderers.Clear();
        cameras.Clear();
        pendingDestroy.Clear();
        pendingComponentDestroy.Clear();
        delayedDestroy.Clear();
        templateBuildDepth = 0;
        nextSerial = 0;
        deadUpdaters = deadLateUpdaters = deadRenderers = 0;
    }

    /// <summary>The roots of every loaded scene, the active scene first.</summary>
    /// <summary>The roots of the active scene, then those kept across scenes; walked without allocating, as
    /// finding an object each frame is common.</summary>
    internal static LoadedRootList LoadedRoots() => default;

    internal readonly struct LoadedRootList
    {
        public RootEnumerator GetEnumerator() => new(active, kept);
    }

    internal struct RootEnumerator
    {
        readonly Scene? first, second;
        int index;
        bool onSecond;

        public RootEnumerator(Scene? first, Scene? second)
        {
            this.first = first;
            this.second = second;
            index = -1;
            onSecond = false;
            Current = null!;
        }

        public SceneObject Current { get; private set; }

        public bool MoveNext()
        {
            while (true)
            {
                var scene = onSecond ? second : first;
                if (scene != null && ++index < scene.roots.Count)
                {
                    Current = scene.roots[index];
                    return true;
                }
                if (onSecond) return false;
                onSecond = true;
                index = -1;
            }
        }
    }

    /// <summary>Drops destroyed entries from the frame lists once enough have piled up.</summary>
    internal static void Compact()
    {
        if (deadUpdaters > 0) { updaters.RemoveAll(c => c.IsDestroyed); deadUpdaters = 0; }
        if (deadLateUpdaters > 0) { lateUpdaters.RemoveAll(c => c.IsDestroyed); deadLateUpdaters = 0; }
        if (deadRenderers > 0) { renderers.RemoveAll(c => c.IsDestroyed); deadRenderers = 0; }
        cameras.RemoveAll(c => c.IsDestroyed);
    }
}
