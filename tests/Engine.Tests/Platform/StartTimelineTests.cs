/*
 * Checks that start-up marks, from the test's own thread and a worker, come out as one log entry,
 * in time order, holding just what was marked between switching the timeline on and finishing it.
 */
using System.Text.RegularExpressions;

namespace Engine.Tests.Platform;

public sealed class StartTimelineTests
{
    [Fact]
    public void Marks_from_any_thread_are_logged_once_in_the_order_they_happened()
    {
        using var host = new TestHost();
        StartTimeline.Mark("before it was on");
        Assert.Equal(0, StartTimeline.Now());
        StartTimeline.Enabled = true;
        long began = StartTimeline.Now();
        StartTimeline.Mark("first");
        var worker = new Thread(() => StartTimeline.Mark("on a worker"));
        worker.Start();
        // Joining here puts the worker's mark before the span, so the order of the lines is fixed.
        worker.Join();
        StartTimeline.Span("spanned", began);
        StartTimeline.Finish();
        StartTimeline.Mark("after the end");
        StartTimeline.Finish();

        var blocks = host.Logs.Where(l => l.Message.StartsWith("Start-up, ms since the process started:")).ToList();
        Assert.Single(blocks);
        string[] lines = blocks[0].Message.Split('\n')[1..];
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\s+\d+\.\d  first$", lines[0]);
        Assert.Matches(@"^\s+\d+\.\d  on a worker \[worker \d+\]$", lines[1]);
        Assert.Matches(@"^\s+\d+\.\d  spanned \(\d+\.\d ms\)$", lines[2]);
        double[] at = lines.Select(l => double.Parse(Regex.Match(l, @"\d+\.\d").Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The span began before "first" yet must carry the latest time: a span is stamped when it
        // ends.
        Assert.True(at[0] > 0 && at[0] <= at[1] && at[1] <= at[2], string.Join(", ", at));
    }
}
