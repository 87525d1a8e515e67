/*
 * Drives components from creation through enabling, starting and updating to destruction. Refresh
 * turns the object's active state and the component's own enabled flag into hook calls and
 * registers the component in World's lists, which RunStarts, RunUpdates and RunLateUpdates then
 * walk. QueueDestroy only records a request; RunDestroys carries it out through DestroyNow. A
 * destroyed component is flagged and counted but stays in the update lists, so index walks remain
 * valid, and RunDestroys ends with World.Compact.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// Moves components through their lifecycle as objects come and go, and carries out destroys at the end of
/// the frame.
/// </summary>
internal static class Lifecycle
{
    /// <summary>
    /// Per concrete type, which update hooks it overrides, so the reflection runs once per type.
    /// MarkDestroyed reads the same entry to count the dead.
    /// </summary>
    static readonly Dictionary<Type, (bool update, bool late)> hooks = new();

    /// <summary>Brings one component in line with its object's state, one hook at a time (hooks may change it again).</summary>
    internal static void Refresh(Component c)
    {
        // Each pass makes one transition and then reads all flags afresh. The cap of 16 ends the
        // loop when hooks keep switching the component on and off.
        for (int guard = 0; guard < 16; guard++)
        {
            if (c.destroyed) return;
            var o = c.owner!;
            if (o.activeInHierarchy && !c.created)
            {
                // Set before the hook runs, so a Refresh nested inside it cannot create or
                // register the component twice.
                c.created = true;
                Register(c);
                c.CallCreated();
                continue;
            }
            bool want = c.enabled && o.activeInHierarchy && c.created;
            if (want && !c.live)
            {
                c.live = true;
                // startQueued keeps a component that is toggled several times before its start
                // from being queued twice.
                if (!c.started && !c.startQueued) { c.startQueued = true; World.pendingStarts.Add(c); }
                c.CallEnabled();
                continue;
            }
            if (!want && c.live)
            {
                c.live = false;
                c.CallDisabled();
                continue;
            }
            return;
        }
    }

    static void Register(Component c)
    {
        var t = c.GetType();
        if (!hooks.TryGetValue(t, out var h))
        {
            h = (Overrides(t, "OnUpdate"), Overrides(t, "OnLateUpdate"));
            hooks[t] = h;
        }
        if (h.update) World.updaters.Add(c);
        if (h.late) World.lateUpdaters.Add(c);
        if (c is Renderer r) World.renderers.Add(r);
        if (c is Camera cam) World.cameras.Add(cam);
    }

    static bool Overrides(Type t, string method)
    {
        // An override inherited from an intermediate base class counts too, because DeclaringType
        // is then that class and not Component.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    internal static void RunStarts()
    {
        // Starting may add components that also want to start this frame.
        var list = World.pendingStarts;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Cleared before the checks, so a component skipped here because it is disabled is
            // queued again when it next goes live.
            c.startQueued = false;
            if (c.destroyed || c.started || !c.live) continue;
            c.started = true;
            c.CallStarted();
        }
        list.Clear();
    }

    internal static void RunUpdates()
    {
        var list = World.updaters;
        int n = list.Count;   // components added during updates wait for their start
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.live && c.started) c.CallUpdate();
        }
    }

    internal static void RunLateUpdates()
    {
        var list = World.lateUpdaters;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.live && c.started) c.CallLateUpdate();
        }
    }

    // ---- destroy ----

    internal static void QueueDestroy(SceneObject? obj, float delay)
    {
        if (obj == null || obj.destroyed) return;
        // A delayed request leaves destroyQueued unset, so an immediate destroy can still overtake
        // it. Asked at time 2 with delay 0.5, it falls due at 2.5.
        if (delay > 0) { World.delayedDestroy.Add((obj, null, GameTime.Time + delay)); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        World.pendingDestroy.Add(obj);
    }

    internal static void QueueDestroy(Component? c, float delay)
    {
        if (c == null || c.destroyed) return;
        if (delay > 0) { World.delayedDestroy.Add((null, c, GameTime.Time + delay)); return; }
        if (c.destroyQueued) return;
        c.destroyQueued = true;
        World.pendingComponentDestroy.Add(c);
    }

    /// <summary>End of frame: the destroys queued during it, and the delayed ones that fell due.</summary>
    internal static void RunDestroys()
    {
        var delayed = World.delayedDestroy;
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            var (o, c, due) = delayed[i];
            if (GameTime.Time + 1e-6f < due) continue;
            delayed.RemoveAt(i);
            if (o != null) QueueDestroy(o, 0);
            else QueueDestroy(c, 0);
        }

        // OnDestroyed may destroy more: keep going until nothing is left.
        while (World.pendingComponentDestroy.Count > 0 || World.pendingDestroy.Count > 0)
        {
            // Hooks may queue more destroys while a batch runs, so the pending list is copied and
            // emptied first; additions wait for the next round.
            componentBatch.AddRange(World.pendingComponentDestroy);
            World.pendingComponentDestroy.Clear();
            foreach (var c in componentBatch) DestroyNow(c);
            componentBatch.Clear();
            objectBatch.AddRange(World.pendingDestroy);
            World.pendingDestroy.Clear();
            foreach (var o in objectBatch) DestroyNow(o);
            objectBatch.Clear();
        }
        World.Compact();
    }

    static readonly List<Component> componentBatch = new();
    static readonly List<SceneObject> objectBatch = new();

    internal static void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        // Disable the whole subtree first, then tell each component it is going, then cut it loose.
        var all = new List<SceneObject>();
        Collect(obj, all);
        foreach (var o in all)
        {
            o.destroyed = true;   // nothing comes back to life from a hook below
            o.activeInHierarchy = false;
            // Walked by index because a hook may attach a component, which would invalidate an
            // enumerator.
            for (int i = 0; i < o.components.Count; i++)
            {
                var c = o.components[i];
                if (c.live) { c.live = false; c.CallDisabled(); }
            }
        }
        foreach (var o in all)
        {
            Routines.StopAllOf(o, includeTimers: true);
            for (int i = 0; i < o.components.Count; i++)
            {
                var c = o.components[i];
                // A component attached during teardown is already marked destroyed by Attach and
                // gets no hook.
                if (c.created && !c.destroyed) c.CallDestroyed();
            }
        }
        foreach (var o in all)
        {
            // Marked only after every OnDestroyed hook has run, since GetComponent skips destroyed
            // components and hooks could otherwise not find their siblings.
            for (int i = 0; i < o.components.Count; i++) MarkDestroyed(o.components[i]);
        }
        obj.Transform.Detach();
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var t in o.Transform.children) Collect(t.Owner, into);
    }

    internal static void DestroyNow(Component c)
    {
        if (c.destroyed) return;
        if (c.live) { c.live = false; c.CallDisabled(); }
        Routines.StopAllOf(c, includeTimers: true);
        if (c.created) c.CallDestroyed();
        MarkDestroyed(c);
        c.owner!.components.Remove(c);
    }

    static void MarkDestroyed(Component c)
    {
        if (c.destroyed) return;
        c.destroyed = true;
        c.live = false;
        // A component that was never created was never registered, so it has no hooks entry to
        // look up and must not be counted.
        if (!c.created) return;
        var h = hooks[c.GetType()];
        if (h.update) World.deadUpdaters++;
        if (h.late) World.deadLateUpdaters++;
        if (c is Renderer) World.deadRenderers++;
    }

}
