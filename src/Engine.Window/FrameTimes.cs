using System.Globalization;

namespace Engine.Window;

/// <summary>
/// The wall-clock time of each frame of a run with a frame count, summed up in one log line at quit, so
/// any timed run gives its own figures: mean, 95th percentile (nearest rank) and the longest frame, and
/// the managed memory a middle frame allocated.
/// </summary>
public sealed class FrameTimes
{
    private readonly double[] times;
    private readonly long[] allocations;
    private int count;

    /// <param name="capacity">The frames to keep; later ones are not counted.</param>
    public FrameTimes(int capacity)
    {
        times = new double[Math.Max(1, capacity)];
        allocations = new long[times.Length];
    }

    public int Count => count;

    /// <summary>Forgets the frames counted so far, to count another stretch of frames.</summary>
    public void Clear() => count = 0;

    public void Add(double milliseconds, long allocatedBytes = 0)
    {
        if (count >= times.Length) return;
        allocations[count] = allocatedBytes;
        times[count++] = milliseconds;
    }

    public (double Mean, double P95, double Max) Summary()
    {
        if (count == 0) return (0, 0, 0);
        var sorted = times.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (double t in sorted) sum += t;
        int rank = (int)Math.Ceiling(0.95 * count);
        return (sum / count, sorted[Math.Clamp(rank - 1, 0, count - 1)], sorted[^1]);
    }

    /// <summary>The managed bytes the middle frame allocated: loading frames allocate much, a steady one should not.</summary>
    public long MedianAllocated()
    {
        if (count == 0) return 0;
        var sorted = allocations.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        return sorted[count / 2];
    }

    public string Line() => $"Frame times over {count} frames: {Figures()}";

    /// <summary>"mean …, 95th percentile …, max …; median frame allocated …", as the quit line gives them.</summary>
    public string Figures()
    {
        var (mean, p95, max) = Summary();
        return string.Create(CultureInfo.InvariantCulture,
            $"mean {mean:0.00} ms, 95th percentile {p95:0.00} ms, max {max:0.00} ms; median frame allocated {MedianAllocated()} bytes");
    }
}
