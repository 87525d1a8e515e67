/*
 * Steps component iterators as coroutines. Start and CallLater list a routine both on its
 * component and in running, then Advance runs it to its first wait. RunFrame later resumes those
 * whose wait is over, which needs GameTime to have moved to a new frame; RunEndOfFrame resumes
 * those parked on WaitEndOfFrame. Stopping only sets done and unlinks the routine from its
 * component; running drops it at the end of the next RunFrame.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs routines: resumes them once per frame after the updates, and at the end of the frame.</summary>
internal static class Routines
{
    static readonly List<Routine> running = new();
    static readonly List<Routine> endOfFrame = new();
    static readonly List<Routine> endBatch = new();

    internal static int Count => running.Count;

    internal static Routine Start(Component c, IEnumerator body)
    {
        var r = new Routine(c, body);
        if (body == null || c.destroyed || c.owner == null || !c.owner.activeInHierarchy)
        {
            if (body != null)
                Log.Warning($"Routine not started: '{c.owner?.Name}' is not active");
            // The caller still gets a routine, already done, so yielding it does not block.
            r.done = true;
            return r;
        }
        (c.routines ??= new()).Add(r);
        running.Add(r);
        // The body runs up to its first wait before Start returns.
        Advance(r);
        return r;
    }

    internal static void CallLater(Component c, Action action, float delay)
    {
        if (c.destroyed || action == null) return;
        // Unlike Start, this accepts an inactive object, and the flag keeps the timer through
        // StopAllOf unless includeTimers is set.
        var r = new Routine(c, Later(action, delay)) { survivesDeactivation = true };
        (c.routines ??= new()).Add(r);
        running.Add(r);
        Advance(r);
    }

    static IEnumerator Later(Action action, float delay)
    {
        yield return new WaitSeconds(delay);
        action();
    }

    internal static void Stop(Routine? r)
    {
        if (r == null || r.done) return;
        Finish(r);
    }

    internal static void StopAllOf(Component c, bool includeTimers = false)
    {
        var list = c.routines;
        if (list == null) return;
        // Runs backwards because entries are removed on the way.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var r = list[i];
            if (!includeTimers && r.survivesDeactivation) continue;
            r.done = true;
            list.RemoveAt(i);
        }
    }

    internal static void StopAllOf(SceneObject o, bool includeTimers = false)
    {
        for (int i = 0; i < o.components.Count; i++) StopAllOf(o.components[i], includeTimers);
    }

    static void Finish(Routine r)
    {
        r.done = true;
        r.owner?.routines?.Remove(r);
    }

    /// <summary>Runs a routine until its next wait.</summary>
    static void Advance(Routine r)
    {
        while (!r.done)
        {
            if (r.owner != null && r.owner.destroyed) { Finish(r); return; }
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of {r.owner?.GetType().Name} on '{r.owner?.owner?.Name}' failed: {e}");
                Finish(r);
                return;
            }
            // The body may have stopped its own routine during MoveNext; whatever it yielded is
            // then ignored.
            if (r.done) return;   // it stopped itself
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { Finish(r); return; }
                continue;         // the routine that ran it carries on at once
            }
            var y = top.Current;
            // A yielded iterator goes on the stack and starts in the same frame; when it ends, the
            // one below continues.
            if (y is IEnumerator nested) { r.stack.Push(nested); continue; }
            if (y is Routine other && other.done) continue;
            r.wait = y;
            r.waitFrame = GameTime.FrameCount;
            switch (y)
            {
                case WaitSeconds s: r.waitUntil = GameTime.Time + s.Seconds; break;
                case WaitRealSeconds s: r.waitUntil = GameTime.RealtimeSinceStartup + s.Seconds; break;
                case WaitEndOfFrame: endOfFrame.Add(r); break;
            }
            return;
        }
    }

    static bool Ready(Routine r)
    {
        // A wait lasts at least until the next frame: WaitSeconds(0) yielded in frame 10 resumes
        // in frame 11 at the earliest.
        if (GameTime.FrameCount <= r.waitFrame) return false;
        switch (r.wait)
        {
            case null: return true;
            // The small margin accepts summed frame times that land just short of the target.
            case WaitSeconds: return GameTime.Time + 1e-6 >= r.waitUntil;
            case WaitRealSeconds: return GameTime.RealtimeSinceStartup + 1e-6 >= r.waitUntil;
            case WaitEndOfFrame: return false;
            case Routine other: return other.done;
            case IYieldInstruction y:
                try { return !y.KeepWaiting; }
                catch (Exception e)
                {
                    Log.Error($"Routine wait of {r.owner?.GetType().Name} failed: {e.Message}");
                    Finish(r);
                    return false;
                }
            // Any other yielded object acts like null, a wait of one frame.
            default: return true;
        }
    }

    /// <summary>The per-frame resume, after the updates.</summary>
    internal static void RunFrame()
    {
        // Routines started during the loop are appended past n and have already run their first
        // part. Removal waits until after the loop so the indexes hold.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.done || !Ready(r)) continue;
            r.wait = null;
            Advance(r);
        }
        running.RemoveAll(r => r.done);
    }

    internal static void RunEndOfFrame()
    {
        // Works on a copy because Advance may add to endOfFrame; a routine that yields
        // WaitEndOfFrame again waits for the next call.
        endBatch.AddRange(endOfFrame);
        endOfFrame.Clear();
        foreach (var r in endBatch)
        {
            if (r.done || r.wait is not WaitEndOfFrame) continue;
            r.wait = null;
            Advance(r);
        }
        endBatch.Clear();
    }

    internal static void Reset()
    {
        running.Clear();
        endOfFrame.Clear();
        endBatch.Clear();
    }
}
