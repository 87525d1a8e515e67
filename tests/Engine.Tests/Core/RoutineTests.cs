/*
 * Exercises coroutine-style routines through a real engine host, with one Runner component as the
 * owner of the routines and of the log they write to. A test starts an iterator on the Runner,
 * advances the host by a number of frames, and compares the log with the order in which the
 * iterators should have resumed. Frames last 1/60 s, so waits in seconds are checked by frame
 * count. The host has to exist before NewRunner is called, because the scene object is created
 * inside the running engine.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class RoutineTests
{
    sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public Routine Run(IEnumerator e) => StartRoutine(e);
    }

    static Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Yields the given wait once and then logs its name, so the frame in which the name appears is
    /// the frame in which that wait ended. A null wait is passed straight through as a plain
    /// next-frame yield.
    /// </summary>
    static IEnumerator Wait(Runner r, object wait, string name)
    {
        yield return wait;
        r.Log.Add(name);
    }

    [Fact]
    public void Game_time_wait_stands_still_at_time_scale_zero_while_real_time_wait_runs()
    {
        using var host = new TestHost();
        var r = NewRunner();
        r.Run(Wait(r, new WaitSeconds(1), "game"));
        r.Run(Wait(r, new WaitRealSeconds(1), "real"));
        // Both routines have already reached their yield here. With scale 0, 70 frames are 70/60 s
        // of real time, enough for the one-second real wait, while game time gains nothing.
        GameTime.TimeScale = 0;
        host.Step(70);
        Assert.Equal(new[] { "real" }, r.Log);
        GameTime.TimeScale = 1;
        // 59 frames give 59/60 s of game time, just short of the wait. Two more make 61/60 s, a
        // whole frame past it, so rounding in the summed time cannot decide the result.
        host.Step(59);
        Assert.Equal(new[] { "real" }, r.Log);
        host.Step(2);
        Assert.Equal(new[] { "real", "game" }, r.Log);
    }

    [Fact]
    public void Each_wait_resumes_when_it_should()
    {
        using var host = new TestHost();
        var r = NewRunner();
        bool flag = false;
        // The four routines start in this order, and waits that end in the same frame are expected
        // to log in it too. The end-of-frame wait finishes within the first frame, after the
        // next-frame one.
        r.Run(Wait(r, null!, "next frame"));
        r.Run(Wait(r, WaitEndOfFrame.Instance, "end of frame"));
        r.Run(Wait(r, new WaitUntil(() => flag), "until"));
        r.Run(Wait(r, new WaitWhile(() => !flag), "while"));
        Assert.Empty(r.Log);   // nothing resumes before a frame
        host.Step();
        Assert.Equal(new[] { "next frame", "end of frame" }, r.Log);
        flag = true;
        host.Step();
        Assert.Equal(new[] { "next frame", "end of frame", "until", "while" }, r.Log);
    }

    /// <summary>
    /// Yielding an IEnumerator runs it as a nested part of this routine, while yielding a Routine
    /// waits for one that runs separately. Both forms are used here, one after the other.
    /// </summary>
    static IEnumerator Outer(Runner r)
    {
        r.Log.Add("outer start");
        yield return Inner(r);
        r.Log.Add("outer after inner");
        var other = r.Run(Wait(r, new WaitSeconds(0.5f), "other done"));
        yield return other;
        r.Log.Add("outer end");
    }

    static IEnumerator Inner(Runner r)
    {
        r.Log.Add("inner start");
        yield return null;
        r.Log.Add("inner end");
    }

    [Fact]
    public void Nested_iterators_and_waiting_on_another_routine()
    {
        using var host = new TestHost();
        var r = NewRunner();
        var routine = r.Run(Outer(r));
        // No frame has run yet: starting a routine executes it at once up to its first real wait,
        // and that includes entering the nested iterator.
        Assert.Equal(new[] { "outer start", "inner start" }, r.Log);
        host.Step();
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer after inner" }, r.Log);
        // The inner routine waits 0.5 s, which is 30 frames, and the 31st leaves a margin. The log
        // is read from its end because the awaited routine must finish before the outer one
        // continues.
        host.Step(31);
        Assert.Equal("outer end", r.Log[^1]);
        Assert.Equal("other done", r.Log[^2]);
        Assert.True(routine.IsDone);
    }

    sealed class Download : IYieldInstruction
    {
        public bool Done;
        public bool KeepWaiting => !Done;
    }

    [Fact]
    public void Custom_waits_resume_when_they_stop_waiting()
    {
        using var host = new TestHost();
        var r = NewRunner();
        var d = new Download();
        r.Run(Wait(r, d, "downloaded"));
        // KeepWaiting stays true for as long as Done is false, so the number of frames makes no
        // difference until the flag is set.
        host.Step(5);
        Assert.Empty(r.Log);
        d.Done = true;
        host.Step();
        Assert.Equal(new[] { "downloaded" }, r.Log);
    }

    /// <summary>
    /// Has no end of its own, so the log stops growing only when something outside stops the
    /// routine. The first tick is logged during the start call, before any frame.
    /// </summary>
    static IEnumerator Ticker(Runner r)
    {
        while (true) { r.Log.Add("tick"); yield return null; }
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_routines_but_disabling_the_component_does_not()
    {
        using var host = new TestHost();
        var r = NewRunner();
        var routine = r.Run(Ticker(r));
        r.Enabled = false;
        host.Step(2);
        // One tick from the start and one from each of the two frames: the disabled component did
        // not hold the routine back.
        Assert.Equal(3, r.Log.Count);
        Assert.False(routine.IsDone);

        r.Owner.SetActive(false);
        Assert.True(routine.IsDone);
        host.Step(2);
        Assert.Equal(3, r.Log.Count);

        // The object has to be active again before the next start, since a routine started on an
        // inactive object is refused. The stopped routine does not come back with it.
        r.Owner.SetActive(true);
        r.Enabled = true;
        var second = r.Run(Ticker(r));
        SceneObject.Destroy(r.Owner);
        host.Step(3);
        Assert.True(second.IsDone);
        Assert.Equal(5, r.Log.Count);   // its first tick at start, one in the frame the object was destroyed
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_a_warning()
    {
        using var host = new TestHost();
        var r = NewRunner();
        r.Owner.SetActive(false);
        var routine = r.Run(Ticker(r));
        // A refused start still returns a Routine, already done, so callers can test or await it
        // without a null check.
        Assert.True(routine.IsDone);
        Assert.Empty(r.Log);
        Assert.True(host.HasLog("Routine not started", LogLevel.Warning));
    }

    [Fact]
    public void Stop_routine_and_a_throwing_routine_end_cleanly()
    {
        using var host = new TestHost();
        // The echo switch is static and would outlive this test, so the finally block turns it
        // back on even when an assertion throws.
        Engine.Log.EchoToConsole = false;
        try
        {
            var r = NewRunner();
            var t = r.Run(Ticker(r));
            // Stopped before any frame ran, so the only tick is the one logged at the start.
            r.StopRoutine(t);
            r.Run(Boom());
            host.Step(2);
            Assert.Single(r.Log);
            Assert.True(host.HasLog("failed", LogLevel.Error));
        }
        finally { Engine.Log.EchoToConsole = true; }
    }

    /// <summary>
    /// Yields once before throwing, so the exception is raised inside a frame step and not inside
    /// the call that starts the routine.
    /// </summary>
    static IEnumerator Boom()
    {
        yield return null;
        throw new InvalidOperationException("bad routine");
    }

    [Fact]
    public void Call_later_uses_game_time_survives_deactivation_and_dies_with_the_component()
    {
        using var host = new TestHost();
        var r = NewRunner();
        r.CallLater(() => r.Log.Add("later"), 0.25f);
        r.Owner.SetActive(false);
        // 0.25 s is 15 frames: after 14 the call is still pending, and after 16 it has run
        // although its object is inactive.
        host.Step(14);
        Assert.Empty(r.Log);
        host.Step(2);
        Assert.Equal(new[] { "later" }, r.Log);

        r.CallLater(() => r.Log.Add("never"), 0.1f);
        Component.Destroy(r);
        // 20 frames are far more than the 6 that 0.1 s needs, so a call that had outlived its
        // component would show up as a second entry.
        host.Step(20);
        Assert.Single(r.Log);
    }
}
