/*
 * Builds small scenes, steps the TestHost and reads the resulting scales, positions, active flags
 * and counters. The panel tests share the static CPanel.uiAnimation, which rises by one while a
 * panel's clip runs and has to return to its starting value. The sine animator is checked against
 * formulas over real time. The weather and animal managers draw from GameRandom in their first
 * step, so those tests seed it just before stepping.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Menus;

/// <summary>The menus' decorations: panels with show and hide clips, the sine animator, the animal and the weather.</summary>
public sealed class DecorationTests : IDisposable
{
    readonly TestHost host = new();
    /// <summary>
    /// Has to stay below host: field initialisers run in text order, and the count is to be read
    /// after the host's reset.
    /// </summary>
    readonly int countBefore = CPanel.uiAnimation;   // 0 after the host's reset; kept so the checks read as "back to before"

    /// <summary>
    /// The time scale is static and some tests set it to 0, so it is put back to 1 both before and
    /// after each test.
    /// </summary>
    public DecorationTests() => GameTime.TimeScale = 1;

    public void Dispose()
    {
        GameTime.TimeScale = 1;
        host.Dispose();
    }

    // Show grows from half size to full over 0.5 s; hide shrinks to nothing over 0.5 s.
    static readonly UiAnimationClip Grow = new("Grow", new UiKeyframe(0, Scale: new Vector3(0.5f)), new UiKeyframe(0.5f, Scale: Vector3.One));
    static readonly UiAnimationClip Shrink = new("Shrink", new UiKeyframe(0, Scale: Vector3.One), new UiKeyframe(0.5f, Scale: Vector3.Zero));

    /// <summary>
    /// Makes a panel that holds both clips and runs one frame in the wanted state. An empty show or
    /// hide name stands for a missing clip, though the clips themselves are still in the list.
    /// </summary>
    CPanel Panel(bool shown, string show = "Grow", string hide = "Shrink")
    {
        var o = new SceneObject("Panel");
        var anim = o.AddComponent<UiAnimation>();
        // Without this, activating the panel could start a clip by itself and disturb the shared
        // count.
        anim.PlayOnEnable = false;
        anim.Clips.Add(Grow);
        anim.Clips.Add(Shrink);
        var panel = o.AddComponent<CPanel>();
        panel.show = show;
        panel.hide = hide;
        o.SetActive(shown);
        host.Step();
        return panel;
    }

    [Theory]
    // shown, visible, show clip, hide clip → playing right after, shown right after, shown at the end
    [InlineData(true, true, "Grow", "Shrink", false, true, true)]      // already shown: nothing, no clip
    [InlineData(false, false, "Grow", "Shrink", false, false, false)]  // already hidden: nothing
    [InlineData(true, false, "Grow", "", false, false, false)]         // no hide clip: hides at once
    [InlineData(false, true, "", "Shrink", false, true, true)]         // no show clip: shows at once
    [InlineData(true, false, "Grow", "Shrink", true, true, false)]     // hide clip plays, then the panel is off
    [InlineData(false, true, "Grow", "Shrink", true, true, true)]      // show clip plays, the panel stays on
    public void SetVisibleShowsOrHidesThroughItsClipOnlyWhenTheStateChanges(bool shown, bool visible, string show, string hide,
        bool playing, bool shownAfter, bool shownAtEnd)
    {
        CPanel p = Panel(shown, show, hide);
        p.SetVisible(visible, false);
        Assert.Equal(playing, p.isPlaying);
        // The count moves inside SetVisible, before any frame is stepped, and stays put in the
        // rows where no clip starts.
        Assert.Equal(countBefore + (playing ? 1 : 0), CPanel.uiAnimation);
        Assert.Equal(shownAfter, p.Owner.ActiveSelf);
        // 0.7 s outlasts the 0.5 s clips, so whatever was started has ended.
        host.StepSeconds(0.7f);
        Assert.Equal(shownAtEnd, p.Owner.ActiveSelf);
        Assert.False(p.isPlaying);
        Assert.Equal(countBefore, CPanel.uiAnimation);
        if (shownAtEnd) Assert.Equal(1, p.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ClipsRunOnRealTimeWhilePausedAndAnImmediateChangeJumpsToTheEnd()
    {
        CPanel p = Panel(false);
        GameTime.TimeScale = 0;
        p.SetVisible(true, false);
        host.StepSeconds(0.25f);
        // Halfway through Grow, between 0.5 and 1, the scale is about 0.75; the range leaves room
        // for a frame more or less. The time scale of 0 must not hold it back.
        Assert.InRange(p.Transform.LocalScale.X, 0.7f, 0.8f);
        host.StepSeconds(0.3f);
        Assert.Equal(1, p.Transform.LocalScale.X, 3);

        // With true as the second argument the change is complete on return, which is why no host
        // step stands between the call and the checks.
        p.SetVisible(false, true);
        Assert.False(p.Owner.ActiveSelf);
        Assert.False(p.isPlaying);
        p.SetVisible(true, true);
        Assert.True(p.Owner.ActiveSelf);
        Assert.Equal(1, p.Transform.LocalScale.X, 3);
        // Shown again after a hide straight to its end: at its own size, not at the hide clip's nothing.
        Assert.Equal(countBefore, CPanel.uiAnimation);
    }

    [Fact]
    public void PlayClipWaitsForARunningClipWhilePlayStartsOverIt()
    {
        CPanel p = Panel(true);
        p.Play("Grow");
        host.StepSeconds(0.3f);
        // About 0.8 after 0.3 s: 0.5 + 0.5 × 0.6. A restart would throw the scale back to near
        // 0.5, so one comparison with mid tells a clip that goes on from one that began again.
        float mid = p.Transform.LocalScale.X;
        p.PlayClip("Grow");
        host.Step();
        Assert.True(p.Transform.LocalScale.X >= mid, "a second clip was started over the first");

        p.Play("Grow");
        host.Step();
        Assert.True(p.Transform.LocalScale.X < mid, "Play starts the clip again from its beginning");
        host.StepSeconds(0.6f);
        Assert.False(p.isPlaying);
        // The clip was started over while it ran, yet the count returns to its base, so a restart
        // must not be counted a second time.
        Assert.Equal(countBefore, CPanel.uiAnimation);
    }

    [Fact]
    public void APanelSwitchedOffMidClipLeavesTheSharedCountAndAnUnknownClipIsLogged()
    {
        CPanel p = Panel(true);
        p.Play("Grow");
        Assert.Equal(countBefore + 1, CPanel.uiAnimation);
        // Switching the owner off has to release the panel's share of the count at once, since a
        // clip on an inactive panel does not reach its end.
        p.Owner.SetActive(false);
        Assert.Equal(countBefore, CPanel.uiAnimation);

        p.Owner.SetActive(true);
        p.Play("Missing");
        Assert.False(p.isPlaying);
        Assert.True(host.HasLog("CPanel: Panel has no clip named Missing", LogLevel.Warning));
    }

    [Fact]
    public void TheSineAnimatorSwaysEachChannelAroundThePoseItWasCreatedIn()
    {
        var o = new SceneObject("Cloud");
        o.Transform.LocalPosition = new Vector3(2, 3, 5);
        o.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        var a = o.AddComponent<LinearAnimatior>();
        (a.rotZ, a.rotZampl, a.rotZfreq, a.rotZphase, a.rotZvelocity) = (true, 20, 2, 0.5f, 3);
        (a.sizeX, a.sizeXampl, a.sizeXfreq, a.sizeXphase) = (true, 0.2f, 3, 1);
        (a.posY, a.posYampl, a.posYfreq) = (true, 0.4f, 1.5f);
        // The animator runs on real time, so a time scale of 0 must not stop it.
        GameTime.TimeScale = 0;
        host.StepSeconds(1.3f);

        float t = (float)GameTime.RealtimeSinceStartup;
        // Rotation is start + amplitude × sin(frequency × (phase + t)) + velocity × t, with the
        // phase inside the multiplication. For t = 1.3 that is 10 + 20 × sin(3.6) + 3.9, about
        // 5.05 degrees.
        float rot = 10 + 20 * MathF.Sin(2 * (0.5f + t)) + 3 * t;
        Assert.Equal(Euler.Wrap(rot), o.Transform.LocalEulerAngles.Z, 2);
        // For size the phase is added after the multiplication, unlike for rotation: sin(1 + 3t),
        // not sin(3 × (1 + t)).
        Assert.Equal(1.5f + 0.2f * MathF.Sin(1 + 3 * t), o.Transform.LocalScale.X, 4);
        Assert.Equal(0.5f, o.Transform.LocalScale.Y, 4);   // channel off: left alone
        Assert.Equal(2, o.Transform.LocalPosition.X, 4);
        Assert.Equal(3 + 0.4f * MathF.Sin(1.5f * t), o.Transform.LocalPosition.Y, 4);
        Assert.Equal(5, o.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void TheWeatherFollowsItsDrawAndRainGetsTheDrawnStrength()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            GameRandom.Seed(seed);
            // Rehearses the manager's draws: first the kind of weather, then the strength of the
            // rain. WeatherManager has to draw in this order with these ranges, or the same seed
            // gives other values.
            int r = GameRandom.Range(0, 5);
            int n = GameRandom.Range(3, 7);
            seen.Add(r);

            var snow = new SceneObject("Snow");
            var rainObject = new SceneObject("Rain");
            var drops = new SceneObject("Drops");
            drops.Transform.SetParent(rainObject.Transform, false);
            var rain = drops.AddComponent<ParticleEmitter>();
            var wind = new SceneObject("Wind");
            // All three start switched off, so whichever is active later was switched on by the
            // manager.
            foreach (var o in new[] { snow, rainObject, wind }) o.SetActive(false);
            var manager = new SceneObject("WeatherManager").AddComponent<WeatherManager>();
            (manager.snow, manager.rain, manager.wind) = (snow, rain, wind);

            // Seeded again because the rehearsal used up two draws; the manager makes its own
            // during the step that follows.
            GameRandom.Seed(seed);
            host.Step();
            Assert.Equal(r == 0, snow.ActiveSelf);
            Assert.Equal(r == 1, rainObject.ActiveSelf);
            Assert.Equal(r == 2, wind.ActiveSelf);
            if (r == 1)
            {
                // A strength of 4 means at most 40 particles and an emission rate of 50. Kinds 3
                // and 4 leave all three objects off.
                Assert.Equal(10 * n, rain.MaxParticles);
                Assert.Equal(10 * n + 10, rain.EmissionRate);
            }
            foreach (var o in new[] { snow, rainObject, wind, manager.Owner }) SceneObject.Destroy(o);
            host.Step();
        }
        // Makes sure that the forty seeds reached each of the five outcomes, so no branch above
        // went untested.
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void OneVisitInThreeLetsOneAnimalOut()
    {
        int shown = 0;
        for (int seed = 0; seed < 300; seed++)
        {
            var animals = Enumerable.Range(0, 4).Select(i => new SceneObject("Animal" + i)).ToList();
            animals.ForEach(a => a.SetActive(false));
            var manager = new SceneObject("AnimalManager").AddComponent<AnimalManager>();
            manager.list = animals;
            GameRandom.Seed(seed);
            host.Step();
            int loose = animals.Count(a => a.ActiveSelf);
            // At most one of the four animals may be let out on a visit.
            Assert.InRange(loose, 0, 1);
            shown += loose;
            animals.ForEach(a => SceneObject.Destroy(a));
            SceneObject.Destroy(manager.Owner);
        }
        // One in three of 300 visits is 100, with a standard deviation of about 8, so the range is
        // wide. The seeds are fixed, which makes the result repeatable.
        Assert.InRange(shown, 70, 130);
    }
}
