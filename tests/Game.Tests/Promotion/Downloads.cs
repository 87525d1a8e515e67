using Engine;

namespace Game.Tests.Promotion;

internal static class Downloads
{
    /// <summary>
    /// Steps frames until <paramref name="done"/>, letting downloads finish on their threads in between; the
    /// long guard only stops a hung test, it is not a time limit.
    /// </summary>
    public static void StepUntil(this TestHost host, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "never happened");
            Thread.Sleep(1);
            host.Step();
        }
    }
}
