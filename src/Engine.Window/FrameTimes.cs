using System.Globalization;

namespace Engine.Window;

/// <summary>
/// The wall-clock time of each frame of a run with a frame count, summed up in one log line at quit, so
/// any timed run gives its own figures: mean, 95th percentile (nearest rank) and the longest frame.
/// </summary>
internal sealed class FrameTimes
{
    private readonly double[] times;
    private int count;

    /// <param name="capacity">The frames to keep; later ones are not counted.</param>
    public FrameTimes(int capacity) => times = new double[Math.Max(1, capacity)];

    public int Count => count;

    public void Add(double milliseconds)
    {
        if (count < times.Length) times[count++] = milliseconds;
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

    public string Line()
    {
        var (mean, p95, max) = Summary();
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame times over {count} frames: mean {mean:0.00} ms, 95th percentile {p95:0.00} ms, max {max:0.00} ms");
    }
}
