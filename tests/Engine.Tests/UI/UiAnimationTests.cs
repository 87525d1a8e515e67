/*
 * Steps a TestHost frame by frame and checks what UiAnimation does to a panel's scale, anchored
 * position, opacity and active state. Each test creates the host first, then the panel through
 * MakePanel, starts a clip by Play, Hide, Show or activation, and reads the values before and
 * after stepping. Values read before the next step show that a clip's first keyframe applies at
 * once.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class UiAnimationTests
{
    static UiAnimation MakePanel(out RectTransform rt)
    {
        var canvas = Canvas();
        // The resting position (10, 20) is deliberately not zero, so a clip that adds to it gives
        // other numbers than one that overwrites it.
        rt = Box(canvas, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(100, 100));
        rt.Owner.AddComponent<Image>();
        var anim = rt.Owner.AddComponent<UiAnimation>();
        // Off, so that a clip runs only when a test starts it; the replay test turns it back on.
        anim.PlayOnEnable = false;
        return anim;
    }

    [Fact]
    public void Clips_play_on_real_time_while_the_game_is_paused()
    {
        using var host = new TestHost();
        var anim = MakePanel(out var rt);
        host.Step();
        // With scaled time stopped, the clip can only advance on real time; the last assert
        // confirms that GameTime.Time stood still.
        GameTime.TimeScale = 0;
        float pausedAt = GameTime.Time;
        // Positions are offsets from rest: x starts at 10 - 100 = -90 and is 10 - 50 = -40
        // halfway.
        var clip = new UiAnimationClip("slide",
            new UiKeyframe(0, Scale: new Vector3(0.5f, 0.5f, 1), Position: new Vector2(-100, 0), Alpha: 0),
            new UiKeyframe(1, Scale: Vector3.One, Position: Vector2.Zero, Alpha: 1));
        bool done = false;
        anim.Play(clip, () => done = true);
        Assert.Equal(0.5f, rt.Transform.LocalScale.X, 4);
        AssertNear(new Vector2(-90, 20), rt.AnchoredPosition);

        // 30 frames of 1/60 s are half the clip, so scale is midway between 0.5 and 1, at 0.75.
        host.Step(30, 1 / 60f);
        Assert.Equal(0.75f, rt.Transform.LocalScale.X, 3);
        AssertNear(new Vector2(-40, 20), rt.AnchoredPosition, 0.1f);
        Assert.Equal(0.5f, rt.Owner.GetComponent<GroupOpacity>()!.Alpha, 3);
        Assert.False(done);
        // 61 frames in all, one more than a second needs, so rounding in the summed steps cannot
        // leave the clip unfinished.
        host.Step(31, 1 / 60f);
        Assert.True(done);
        Assert.False(anim.IsPlaying);
        Assert.Equal(Vector3.One, rt.Transform.LocalScale);
        AssertNear(new Vector2(10, 20), rt.AnchoredPosition);
        Assert.Equal(pausedAt, GameTime.Time);
    }

    [Fact]
    public void Hide_deactivates_at_the_end_and_show_starts_again_from_rest()
    {
        using var host = new TestHost();
        var anim = MakePanel(out var rt);
        anim.ShowClip = UiAnimationClip.PopIn(0.3f);
        anim.HideClip = UiAnimationClip.PopOut(0.2f);
        rt.Transform.LocalScale = new Vector3(2, 2, 1);     // the resting scale the clips multiply
        host.Step();
        var log = new List<string>();
        anim.Hide(() => log.Add("hidden"));
        // Six default steps must fall short of the 0.2 s clip, and the seven after them must carry
        // it past the end.
        host.Step(6);
        Assert.True(rt.Owner.ActiveSelf);
        host.Step(7);
        Assert.False(rt.Owner.ActiveSelf);
        Assert.Equal(new[] { "hidden" }, log);
        Assert.Equal(new Vector3(2, 2, 1), rt.Transform.LocalScale);   // put back at rest while hidden

        anim.Show(() => log.Add("shown"));
        Assert.True(rt.Owner.ActiveSelf);
        Assert.Equal(0, rt.Transform.LocalScale.X, 4);
        host.Step(20);
        Assert.Equal(new[] { "hidden", "shown" }, log);
        Assert.Equal(2, rt.Transform.LocalScale.X, 4);
        Assert.Equal(1, rt.Owner.GetComponent<GroupOpacity>()!.Alpha, 4);
    }

    [Fact]
    public void Play_on_enable_replays_the_clip_each_time_the_object_is_shown()
    {
        using var host = new TestHost();
        var anim = MakePanel(out var rt);
        anim.Clip = UiAnimationClip.FadeIn(0.5f);
        anim.PlayOnEnable = true;
        int finished = 0;
        anim.OnFinished.AddListener(() => finished++);
        rt.Owner.SetActive(false);
        host.Step();
        rt.Owner.SetActive(true);
        Assert.True(anim.IsPlaying);
        host.Step(40);
        rt.Owner.SetActive(false);
        rt.Owner.SetActive(true);
        // The first run ended before this, so alpha 0 shows that reactivating rewinds the clip.
        Assert.Equal(0, rt.Owner.GetComponent<GroupOpacity>()!.Alpha, 4);
        host.Step(40);
        Assert.Equal(2, finished);
    }
}
