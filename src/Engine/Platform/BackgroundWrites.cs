namespace Engine;

/// <summary>
/// Writes files off the main thread, so that saving while the player plays never holds up a frame (pushing
/// a file to the disk may take tens of milliseconds on a slow one). One writer works at a time, in the order
/// the files were handed in; content handed in for a file that is still waiting replaces what was waiting,
/// so the newest state always wins and no older one can land after it. The caller hands in finished bytes
/// (a snapshot taken on the main thread), never live objects.
/// </summary>
public static class BackgroundWrites
{
    static readonly object gate = new();
    // Files waiting, in the order they were first handed in, with their newest content.
    static readonly List<(string Path, byte[] Bytes, Action<bool>? Done)> waiting = new();
    static Task worker = Task.CompletedTask;
    static bool running;

    /// <summary>Hands <paramref name="bytes"/> to the writer for <paramref name="path"/>; <paramref name="done"/>
    /// is called on the writer's thread with whether it reached the disk (not called when replaced by newer content).</summary>
    public static void Write(string path, byte[] bytes, Action<bool>? done = null)
    {
        lock (gate)
        {
            // The older content is dropped and the newer joins at the end, so files handed in together in
            // an order (the board before the record that counts it) reach the disk in that order.
            int at = waiting.FindIndex(w => w.Path == path);
            if (at >= 0) waiting.RemoveAt(at);
            waiting.Add((path, bytes, done));
            if (running) return;
            running = true;
            worker = Task.Run(Drain);
        }
    }

    /// <summary>Whether nothing is waiting or being written.</summary>
    public static bool IsIdle
    {
        get { lock (gate) return !running; }
    }

    /// <summary>Blocks until everything handed in so far is written (before a synchronous write, and at quit).</summary>
    public static void WaitIdle()
    {
        Task current;
        lock (gate) current = worker;
        current.Wait();
    }

    static void Drain()
    {
        while (true)
        {
            (string Path, byte[] Bytes, Action<bool>? Done) next;
            lock (gate)
            {
                if (waiting.Count == 0)
                {
                    running = false;
                    return;
                }
                next = waiting[0];
                waiting.RemoveAt(0);
            }
            bool ok;
            try
            {
                ok = AtomicFile.TryWrite(next.Path, next.Bytes);
            }
            catch (Exception e)
            {
                Log.Error($"Cannot write {next.Path}: {e.Message}");
                ok = false;
            }
            try { next.Done?.Invoke(ok); }
            catch (Exception e) { Log.Error("A file-written handler failed: " + e.Message); }
        }
    }
}
