/*
 * Checks particle emission, motion, drawing, prewarming and restarting by stepping a test host at
 * sixty frames a second and comparing counts and positions with simple arithmetic. Emitters are
 * set up while their object is inactive, and activating it starts the effect with those settings.
 * Expected counts are often ranges, because the emission rate need not divide evenly into frames.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// The object is switched off before the component is added, so the effect can't start with
    /// default values. Bursts and prewarming happen on activation, and the tests read their counts
    /// without a step.
    /// </summary>
    static ParticleEmitter Emitter(Action<ParticleEmitter> setup)
    {
        var o = new SceneObject("fx");
        o.SetActive(false);
        var ps = o.AddComponent<ParticleEmitter>();
        setup(ps);
        o.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emits_at_its_rate_up_to_the_cap_and_particles_die_at_their_lifetime()
    {
        using var host = new TestHost();
        var ps = Emitter(p => { p.EmissionRate = 30; p.LifetimeMin = p.LifetimeMax = 0.5f; p.MaxParticles = 1000; });
        // 30 a second for 0.25 s is 7.5 particles, hence 7 or 8.
        host.Step(15);   // a quarter second
        Assert.InRange(ps.ParticleCount, 7, 8);
        host.Step(45);   // a second: only the last half second's particles are alive
        // With a lifetime of 0.5 s, 30 * 0.5 = 15 is the most that can be alive.
        Assert.InRange(ps.ParticleCount, 14, 15);
        ps.MaxParticles = 5;
        ps.Clear();
        host.Step(60);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void A_burst_flies_under_gravity_in_world_space_and_a_single_play_ends()
    {
        using var host = new TestHost();
        var ps = Emitter(p =>
        {
            p.EmissionRate = 0; p.Burst = 20; p.Loop = false; p.Duration = 0.5f;
            p.LifetimeMin = p.LifetimeMax = 10; p.SpeedMin = p.SpeedMax = 2; p.Spread = 0;
            p.Gravity = new Vector3(0, -10, 0);
        });
        Assert.Equal(20, ps.ParticleCount);
        ps.Transform.Position = new Vector3(100, 0, 0);    // the flying particles stay where they were going
        // One second passes: longer than the 0.5 s duration, so playing has ended, but shorter
        // than the 10 s lifetime, so the particles are still flying. Their height is 2 * 1 - 10 *
        // 1 / 2 = -3, with some room for the error of moving in steps.
        host.Step(60);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(0, p.Position.X, 3);
            Assert.InRange(p.Position.Y, 2 - 5 - 0.2f, 2 - 5 + 0.2f);   // v t + g t² / 2 after a second
        }
        Assert.False(ps.IsPlaying);
        Assert.True(ps.Bounds.Contains(new Vector3(0, -3, 0)));
    }

    [Fact]
    public void Each_particle_is_drawn_as_a_quad_fading_towards_the_end_colour()
    {
        using var host = new TestHost();
        new SceneObject("cam").AddComponent<Camera>();
        var ps = Emitter(p =>
        {
            p.EmissionRate = 0; p.Burst = 3; p.SpeedMin = p.SpeedMax = 0;
            p.LifetimeMin = p.LifetimeMax = 1; p.EndColor = new Color(1, 1, 1, 0);
        });
        // Thirty frames are half of the one-second lifetime, so alpha is halfway from 1 to 0.
        host.Step(30);
        var quads = EngineHost.DrawList.Items.OfType<QuadItem>().ToList();
        Assert.Equal(3, quads.Count);
        Assert.All(quads, q => Assert.Equal(0.5f, q.Color.A, 2));
    }

    [Fact]
    public void A_prewarmed_effect_is_full_at_once_and_a_long_quad_keeps_its_shape_when_turned()
    {
        using var host = new TestHost();
        new SceneObject("cam").AddComponent<Camera>();
        var ps = Emitter(p =>
        {
            p.EmissionRate = 20; p.LifetimeMin = p.LifetimeMax = 2; p.MaxParticles = 1000; p.Prewarm = true;
            p.SpeedMin = p.SpeedMax = 0; p.SizeMin = p.SizeMax = 1; p.Aspect = 4; p.RotationMin = p.RotationMax = 90;
        });
        // 20 a second living 2 s makes 40 at the most.
        Assert.InRange(ps.ParticleCount, 38, 40);   // two seconds' worth, as a running effect holds
        host.Step();
        var q = EngineHost.DrawList.Items.OfType<QuadItem>().First();
        // Turned a quarter: four units tall, one across.
        Assert.Equal(4, Vector2.Distance(q.BottomLeft, q.BottomRight), 3);
        // The bottom edge keeps the length 4 and the side edge the length 1; a quad stretched
        // after turning would swap or skew them.
        Assert.Equal(1, Vector2.Distance(q.BottomRight, q.TopRight), 3);
        Assert.Equal(0, q.BottomRight.X - q.BottomLeft.X, 3);
        Assert.True(ps.Bounds.Size.Y >= 4);
    }

    [Fact]
    public void Deactivating_clears_and_showing_again_plays_from_the_start()
    {
        using var host = new TestHost();
        var ps = Emitter(p => { p.EmissionRate = 0; p.Burst = 4; p.LifetimeMin = p.LifetimeMax = 5; });
        host.Step();
        ps.Owner.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.Owner.SetActive(true);
        Assert.Equal(4, ps.ParticleCount);
        var copy = SceneObject.Copy(ps);
        Assert.Equal(4, copy.ParticleCount);   // its own burst, not the original's particles
    }

    [Fact]
    public void Particles_leave_the_shared_random_sequence_alone()
    {
        using var host = new TestHost();
        var ps = Emitter(p => { p.EmissionRate = 600; p.MaxParticles = 1000; });
        // The number drawn after this seed is the reference. Seeding again and stepping must leave
        // the next draw the same, however many particles were made in between.
        GameRandom.Seed(3);
        int expected = GameRandom.Range(0, 1_000_000);
        GameRandom.Seed(3);
        host.Step(10);
        Assert.True(ps.ParticleCount > 50);
        Assert.Equal(expected, GameRandom.Range(0, 1_000_000));
    }
}
