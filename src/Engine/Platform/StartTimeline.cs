using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Where a start of the game spends its time: milestones from any thread, each stamped on the monotonic
/// clock, logged together with their times since the process started once the first screen is up. Off
/// unless turned on (the game's "--log-start"); while off a mark costs one test. Marks made off the thread
/// that turned it on name their thread.
/// </summary>
public static class StartTimeline
{
    static readonly ConcurrentQueue<(long Stamp, long Began, int Thread, string What)> marks = new();
    static volatile bool enabled;
    static int mainThread;

    /// <summary>The thread that turns it on is the one marks are not labelled with.</summary>
    public static bool Enabled
    {
        get => enabled;
        set
        {
            if (value && !enabled) mainThread = Environment.CurrentManagedThreadId;
            enabled = value;
        }
    }

    /// <summary>Something has just happened.</summary>
    public static void Mark(string what)
    {
        if (!enabled) return;
        marks.Enqueue((Stopwatch.GetTimestamp(), 0, Environment.CurrentManagedThreadId, what));
    }

    /// <summary>Something that began at <paramref name="began"/> (a <see cref="Stopwatch.GetTimestamp"/>) has just ended.</summary>
    public static void Span(string what, long began)
    {
        if (!enabled) return;
        marks.Enqueue((Stopwatch.GetTimestamp(), began, Environment.CurrentManagedThreadId, what));
    }

    /// <summary>The clock's reading for a later <see cref="Span"/>; 0 while off.</summary>
    public static long Now() => enabled ? Stopwatch.GetTimestamp() : 0;

    /// <summary>Milliseconds since the process started (its start is known to the system's clock tick).</summary>
    public static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Logs the marks so far, in the order they happened, and stops collecting.</summary>
    public static void Finish()
    {
        if (!enabled) return;
        enabled = false;
        long now = Stopwatch.GetTimestamp();
        double nowSinceStart = SinceProcessStart();
        var all = marks.ToArray();
        marks.Clear();
        Array.Sort(all, (a, b) => a.Stamp.CompareTo(b.Stamp));
        var text = new StringBuilder("Start-up, ms since the process started:");
        text.Append(CultureInfo.InvariantCulture,
            $" (garbage collections so far {GC.CollectionCount(0)}, {GC.CollectionCount(1)} of them older objects too, {GC.CollectionCount(2)} whole; {GC.GetTotalAllocatedBytes() >> 20} MB allocated)");
        foreach (var (stamp, began, thread, what) in all)
        {
            double at = nowSinceStart - Stopwatch.GetElapsedTime(stamp, now).TotalMilliseconds;
            text.Append(CultureInfo.InvariantCulture, $"\n  {at,7:0.0}  {what}");
            if (began != 0) text.Append(CultureInfo.InvariantCulture, $" ({Stopwatch.GetElapsedTime(began, stamp).TotalMilliseconds:0.0} ms)");
            if (thread != mainThread) text.Append(CultureInfo.InvariantCulture, $" [worker {thread}]");
        }
        Log.Info(text.ToString());
    }

    internal static void Reset()
    {
        enabled = false;
        marks.Clear();
    }
}
