/*
 * Covers tweens, easing curves and the check for running animations. A test creates a tween, steps
 * the host by whole frames of 1/60 s, and compares the target's value with the one the elapsed
 * time implies. Linear easing is used where a value is read partway, so that it can be worked out
 * by simple proportion. The curve tests call Easing directly and need no host. The last test
 * covers Animations.Playing, which depends on the tweens alive and on an explicit mark.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class TweenTests
{
    [Fact]
    public void Unscaled_tween_runs_while_paused_and_a_scaled_one_waits()
    {
        using var host = new TestHost();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        // Stops game time for both tweens, and only the unscaled one may advance. After 30 frames,
        // or 0.5 s, it is halfway to 10, at 5.
        GameTime.TimeScale = 0;
        Tween.Move(a, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear).SetUnscaled();
        Tween.Move(b, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear);
        host.Step(30);
        Assert.Equal(5, a.Position.X, 3);
        Assert.Equal(0, b.Position.X);
        host.Step(30);
        Assert.Equal(10, a.Position.X, 4);
    }

    /// <summary>
    /// One pass takes 1 s and covers 0 to 10. At 0.25 s Restart is at 2.5. At 1.25 s Yoyo is a
    /// quarter of the way back, at 7.5, and Incremental has started its second pass from 10, at
    /// 12.5.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 0.25f, 2.5f)]
    [InlineData(LoopMode.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopMode.Incremental, 1.25f, 12.5f)]
    public void Loops_restart_go_back_or_carry_on(LoopMode mode, float seconds, float expected)
    {
        using var host = new TestHost();
        var t = new SceneObject().Transform;
        // A loop count of -1 repeats without end, so the tween is still running at each of the
        // sampled times.
        Tween.MoveLocal(t, new Vector3(10, 0, 0), 1).SetEase(Ease.Linear).SetLoops(-1, mode);
        // Rounds before the cast, because a product slightly below a whole number would otherwise
        // lose a frame.
        host.Step((int)MathF.Round(seconds * 60));
        Assert.Equal(expected, t.LocalPosition.X, 3);
    }

    [Fact]
    public void Delay_complete_action_and_a_finite_number_of_loops()
    {
        using var host = new TestHost();
        var t = new SceneObject().Transform;
        int done = 0;
        // The timeline is 30 frames of delay, 30 frames up to 3 and 30 frames back to 1. The delay
        // comes once, before the first pass, and the callback runs once after the last pass, not
        // after each one.
        var tween = Tween.Scale(t, new Vector3(3, 3, 3), 0.5f).SetDelay(0.5f).SetLoops(2, LoopMode.Yoyo).OnComplete(() => done++);
        host.Step(29);
        Assert.Equal(Vector3.One, t.LocalScale);
        host.Step(31);
        Assert.Equal(3, t.LocalScale.X, 4);
        host.Step(30);
        Assert.Equal(1, t.LocalScale.X, 4);
        Assert.Equal(1, done);
        Assert.False(tween.IsPlaying);
        // Further frames must not call the callback again on a finished tween.
        host.Step(10);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Fade_value_and_kill_all_by_target()
    {
        using var host = new TestHost();
        var g = new SceneObject().AddComponent<GroupOpacity>();
        float v = 0;
        var t = new SceneObject().Transform;
        Tween.Fade(g, 0, 1).SetEase(Ease.Linear);
        Tween.Value(0, 100, 1, x => v = x).SetEase(Ease.Linear);
        Tween.Move(t, Vector3.One, 1);
        Tween.Scale(t, Vector3.Zero, 1);
        host.Step(30);
        Assert.Equal(0.5f, g.Alpha, 3);
        Assert.Equal(50, v, 2);
        // Returns the number of tweens stopped: the move and the scale on t. The fade has another
        // target and must go on, which the alpha of 0 at the end confirms.
        Assert.Equal(2, Tween.KillAll(t));
        var pos = t.Position;
        host.Step(30);
        Assert.Equal(pos, t.Position);
        Assert.Equal(0, g.Alpha, 4);
    }

    [Fact]
    public void From_plays_from_the_given_value_back_to_the_current_one()
    {
        using var host = new TestHost();
        var g = new SceneObject().AddComponent<GroupOpacity>();
        // From swaps the ends: the fade starts at the given 0 and runs to the alpha the group had,
        // which is 1. After one frame it is therefore at 1/60.
        Tween.Fade(g, 0, 1).SetEase(Ease.Linear).From();
        host.Step();
        Assert.Equal(1 / 60f, g.Alpha, 4);
        host.Step(59);
        Assert.Equal(1, g.Alpha, 4);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end()
    {
        using var host = new TestHost();
        var t = new SceneObject().Transform;
        bool done = false;
        var tween = Tween.Move(t, new Vector3(4, 0, 0), 2).OnComplete(() => done = true);
        host.Step();
        // Only one of 120 frames has run, so the end position and the callback must come from the
        // kill itself. It applies them at once, without waiting for a step.
        tween.Kill(complete: true);
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
        Assert.True(done);
    }

    [Fact]
    public void Tween_on_a_destroyed_target_stops_silently()
    {
        using var host = new TestHost();
        var o = new SceneObject();
        bool done = false;
        var tween = Tween.Move(o.Transform, Vector3.One, 1).OnComplete(() => done = true);
        // A value tween only calls a function and has no object to follow. SetTarget ties it to o,
        // so that it ends when o is destroyed.
        var valueTween = Tween.Value(0, 1, 1, _ => { }).SetTarget(o);
        host.Step();
        SceneObject.Destroy(o);
        // 70 frames go past the one-second length, so a tween that had carried on would have
        // completed and set done. The empty log shows that stopping early is not reported as an
        // error.
        host.Step(70);
        Assert.False(tween.IsPlaying);
        Assert.False(valueTween.IsPlaying);
        Assert.False(done);
        Assert.Empty(host.Logs);
    }

    [Fact]
    public void Punch_and_shake_return_the_scale_to_where_it_was()
    {
        using var host = new TestHost();
        var a = new SceneObject().Transform;
        var b = new SceneObject().Transform;
        b.LocalScale = new Vector3(2, 2, 2);
        Tween.PunchScale(a, new Vector3(0.5f, 0.5f, 0), 0.5f);
        Tween.ShakeScale(b, 0.5f, 0.3f);
        bool moved = false, bounded = true;
        // Both effects last 30 frames, so 29 steps look at them only while they are running.
        for (int i = 0; i < 29; i++)
        {
            host.Step();
            // Counts only a frame in which both scales differ from their start values, so an
            // effect that does nothing cannot hide behind the other.
            moved |= a.LocalScale != Vector3.One && b.LocalScale != new Vector3(2, 2, 2);
            // The punch may stray from 1 by its strength of 0.5 plus a rounding margin. The shake
            // may stray from 2 by up to 0.45, one and a half times its strength.
            bounded &= MathF.Abs(a.LocalScale.X - 1) <= 0.5f + 1e-4f && MathF.Abs(b.LocalScale.X - 2) <= 0.3f * 1.5f;
        }
        // 31 frames are past the end of both effects. The comparisons below are exact, so the
        // starting scale has to be put back as it was, without a rounding remainder.
        host.Step(2);
        Assert.True(moved);
        Assert.True(bounded);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(new Vector3(2, 2, 2), b.LocalScale);
    }

    [Theory]
    [InlineData(Ease.Linear)] [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)] [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)] [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)] [InlineData(Ease.InOutBack)] [InlineData(Ease.OutBounce)] [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InSine)] [InlineData(Ease.OutSine)] [InlineData(Ease.InOutSine)] [InlineData(Ease.InQuint)]
    [InlineData(Ease.OutQuint)] [InlineData(Ease.InOutQuint)] [InlineData(Ease.InExpo)] [InlineData(Ease.OutExpo)] [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InBounce)]
    public void Every_curve_starts_at_0_ends_at_1_and_is_continuous(Ease e)
    {
        // The ends are checked apart from the path between them, because curves such as back and
        // elastic may leave the range 0 to 1 on the way.
        Assert.Equal(0, Easing.Evaluate(e, 0), 4);
        Assert.Equal(1, Easing.Evaluate(e, 1), 4);
        // A change below 0.05 over a step of 0.001 allows steep parts but catches a break between
        // two pieces of a curve. The last sample can fall just past 1, so the curve must not jump
        // there either.
        for (float t = 0; t < 1; t += 0.001f)
            Assert.True(MathF.Abs(Easing.Evaluate(e, t + 0.001f) - Easing.Evaluate(e, t)) < 0.05f, $"{e} jumps at {t}");
    }

    [Fact]
    public void The_in_bounce_hops_near_the_start_and_mirrors_the_out_bounce()
    {
        // Early on it only hops a little above 0, and its biggest hop comes last, straight into the move.
        Assert.InRange(Easing.Evaluate(Ease.InBounce, 0.09f), 0.0001f, 0.03f);
        // This is about 0.0909, the mirror of the point 2.5/2.75 where the out-bounce touches 1,
        // so the in-bounce is back at 0.
        Assert.Equal(0, Easing.Evaluate(Ease.InBounce, 1 - 2.5f / 2.75f), 4);
        // The out-bounce is 0.765625 at the middle, and 1 - 0.765625 = 0.234375.
        Assert.Equal(0.234375f, Easing.Evaluate(Ease.InBounce, 0.5f), 5);
        for (float t = 0; t <= 1; t += 0.05f)
            Assert.Equal(1 - Easing.Evaluate(Ease.OutBounce, 1 - t), Easing.Evaluate(Ease.InBounce, t), 5);
    }

    // The window logs when the screen comes to rest and its tests wait for that: a tween that never ends
    // must not hold it off for ever, and a toast held on show must not count as moving.
    [Theory]
    [InlineData("move", true)]
    [InlineData("short delay", true)]
    [InlineData("long delay", false)]
    [InlineData("forever", false)]
    [InlineData("finished", false)]
    [InlineData("marked", true)]
    public void Animations_play_while_a_tween_that_ends_moves_or_a_motion_is_marked(string kind, bool playing)
    {
        using var host = new TestHost();
        var t = new SceneObject("t").Transform;
        // The kind "marked" has no case and starts no tween, so its result depends on the mark
        // alone.
        switch (kind)
        {
            case "move": Tween.Move(t, Vector3.One, 1); break;
            // This waiting tween counts as playing with 0.3 s to go, while the one with a 3 s
            // delay does not. Neither has moved anything when the check is made.
            case "short delay": Tween.Move(t, Vector3.One, 1).SetDelay(0.3f); break;
            case "long delay": Tween.Move(t, Vector3.One, 1).SetDelay(3); break;
            case "forever": Tween.Move(t, Vector3.One, 1).SetLoops(-1, LoopMode.Yoyo); break;
            case "finished": Tween.Move(t, Vector3.One, 0.1f); break;
        }
        // The finished tween needs 6 frames, so 20 leave it well over. The other kinds are checked
        // after one frame, before they could end.
        host.Step(kind == "finished" ? 20 : 1);
        // Marked after the step, because the mark holds only until the next one. The final
        // assertion shows that it has to be renewed in each frame to stay in effect.
        if (kind == "marked") Animations.MarkMoving();
        Assert.Equal(playing, Animations.Playing);
        host.Step();
        if (kind == "marked") Assert.False(Animations.Playing);
    }
}
