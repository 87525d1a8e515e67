namespace Engine.Window.Tests;

/// <summary>The frame-time summary logged at quit, headless.</summary>
public sealed class FrameTimesTests
{
    [Theory]
    // frames, expected mean, 95th percentile (nearest rank), max
    [InlineData(new double[] { 5 }, 5, 5, 5)]
    [InlineData(new double[] { 4, 2, 6, 8 }, 5, 8, 8)]
    // Twenty frames: the 19th smallest is the 95th percentile, so one long frame shows only in the max.
    [InlineData(new double[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 2, 40 }, 3, 2, 40)]
    public void The_summary_gives_mean_95th_percentile_and_max(double[] frames, double mean, double p95, double max)
    {
        var times = new FrameTimes(frames.Length);
        foreach (double t in frames) times.Add(t);
        Assert.Equal((mean, p95, max), times.Summary());
    }

    [Fact]
    public void Frames_beyond_the_capacity_are_not_counted_and_the_line_reads_plainly()
    {
        var times = new FrameTimes(2);
        times.Add(10, 100);
        times.Add(20, 300);
        times.Add(1000, 5000);
        Assert.Equal("Frame times over 2 frames: mean 15.00 ms, 95th percentile 20.00 ms, max 20.00 ms; median frame allocated 300 bytes", times.Line());
    }
}
