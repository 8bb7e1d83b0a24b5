/*
 * Checks when particles are born and die, how they move, and what play, stop, clear and hiding do
 * to a system. Emitter builds a quiet system on a template, lets the test configure it and returns
 * the live copy in a new host, which the test disposes. The tests step that host in frames of an
 * eighth of a second and read the particle count or single particles. Emit and Clear act at once,
 * while bursts and rates need a frame.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Testing;
using static Sinkhole.Platform.Tests.Rendering.CameraRigTests;

namespace Sinkhole.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    private const float Dt = 0.125f;

    /// <summary>An emitter that emits nothing until a test gives it bursts or a rate.</summary>
    private static (TestHost Host, ParticleSystem System) Emitter(Action<ParticleSystem> setup)
    {
        var host = new TestHost();
        var template = new SceneObject("Sparks");
        var system = template.AddComponent<ParticleSystem>();
        system.emissionRate = 0f;
        system.startSpeed = 0f;
        // Runs after the rate and speed are zeroed, so a test can set its own, and before the copy
        // is made, so that bursts at 0 s are in place when the system starts. The setup sees the
        // template's component, not the one returned.
        setup(system);
        return (host, host.Engine.Instantiate(system));
    }

    [Fact]
    public void A_burst_comes_at_its_time_and_its_particles_die_after_their_lifetime()
    {
        var (host, ps) = Emitter(p =>
        {
            p.loop = false;
            p.duration = 2f;
            p.startLifetime = 0.5f;
            p.bursts.Add(new ParticleBurst(0f, 30));
            p.bursts.Add(new ParticleBurst(1f, 12));
        });
        using var _ = host;
        var counts = new List<int>();
        // Twenty-four frames make 3 s, past the duration of 2 s, so the system has ended for good
        // by the checks below. Each burst is counted in exactly four frames, which is 0.5 / 0.125.
        for (int i = 0; i < 24; i++)
        {
            host.Step(Dt);
            counts.Add(ps.particleCount);
        }
        // Frames end at 0.125, 0.25 ... s of the run: 30 born at 0 live until 0.5; 12 born at 1 s live until 1.5 s.
        Assert.Equal(new[] { 30, 30, 30, 30, 0, 0, 0, 12, 12, 12, 12, 0 }, counts.Take(12));
        Assert.All(counts.Skip(12), c => Assert.Equal(0, c));
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
    }

    [Fact]
    public void A_rate_emits_evenly_and_the_count_levels_off_at_rate_times_lifetime()
    {
        var (host, ps) = Emitter(p =>
        {
            p.emissionRate = 16f;
            p.startLifetime = 1f;
        });
        using var _ = host;
        // Sixteen a second is two per frame, so four frames give 8. From 1 s on as many die as are
        // born, and the count stays at 16 * 1.
        host.StepFrames(4, Dt);
        Assert.Equal(8, ps.particleCount);
        host.StepFrames(20, Dt);
        Assert.Equal(16, ps.particleCount);

        // One a second at sixty frames a second: sixty sixtieths add up to a little under one in floats.
        var (host60, ps60) = Emitter(p => p.emissionRate = 1f);
        using var __ = host60;
        // Sixty is a count of frames here, not a length in seconds. The particle due at 1 s must
        // still come although the summed time may fall just short of it.
        host60.Step(60);
        Assert.Equal(1, ps60.particleCount);
    }

    [Fact]
    public void A_looping_system_bursts_again_every_cycle_and_caps_at_its_pool()
    {
        var (host, ps) = Emitter(p =>
        {
            // A cycle lasts four frames, so bursts fall in the first, fifth and ninth frame. No
            // particle dies within the test, and the third burst finds room for only 5 of its 10.
            p.duration = 0.5f;
            p.maxParticles = 25;
            p.startLifetime = 10f;
            p.bursts.Add(new ParticleBurst(0f, 10));
        });
        using var _ = host;
        host.Step(Dt);
        Assert.Equal(10, ps.particleCount);
        host.StepFrames(4, Dt);
        Assert.Equal(20, ps.particleCount);
        host.StepFrames(4, Dt);
        Assert.Equal(25, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Stop_lets_particles_run_out_while_clear_removes_them_at_once()
    {
        var (host, ps) = Emitter(p =>
        {
            p.emissionRate = 8f;
            p.startLifetime = 1f;
        });
        using var _ = host;
        host.StepFrames(8, Dt);
        int live = ps.particleCount;
        Assert.Equal(8, live);

        ps.Stop();
        Assert.False(ps.isEmitting);
        host.Step(Dt);
        // No particle is born after Stop, and the oldest has reached its lifetime of 1 s, so the
        // count must fall without dropping to zero at once.
        Assert.InRange(ps.particleCount, 1, live - 1);
        host.StepFrames(8, Dt);
        Assert.Equal(0, ps.particleCount);
        // The system counts as playing until its last particle is gone, while isEmitting is
        // already false right after Stop.
        Assert.False(ps.isPlaying);

        ps.Play();
        host.StepFrames(4, Dt);
        Assert.Equal(4, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        // Clear removes the particles but leaves the emission running; it takes Stop(clear: true)
        // to end both.
        Assert.True(ps.isEmitting);
        ps.Stop(clear: true);
        host.Step(Dt);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Play_on_a_system_still_emitting_goes_on_and_after_its_end_starts_a_new_run()
    {
        var (host, ps) = Emitter(p =>
        {
            p.loop = false;
            p.duration = 1f;
            p.startLifetime = 5f;
            p.bursts.Add(new ParticleBurst(0f, 5));
        });
        using var _ = host;
        host.StepFrames(4, Dt);
        // Half way through the run this must change nothing. A restart would fire the burst at 0 s
        // again and give 10 particles below.
        ps.Play();
        host.StepFrames(4, Dt);
        Assert.Equal(5, ps.particleCount);

        // Eight frames end the run of 1 s, but the particles live for 5 s, so the system still
        // plays without emitting.
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        ps.Play();
        // The new run fires its burst at 0 s and keeps the five old particles, which makes 10.
        host.Step(Dt);
        Assert.Equal(10, ps.particleCount);
        ps.Emit(3);
        Assert.Equal(13, ps.particleCount);
    }

    [Fact]
    public void Nothing_moves_or_emits_while_the_time_scale_is_zero()
    {
        var (host, ps) = Emitter(p =>
        {
            p.emissionRate = 8f;
            p.startLifetime = 1f;
            p.startSpeed = 2f;
        });
        using var _ = host;
        host.StepFrames(4, Dt);
        // Copied into an array of its own, so that the frames below cannot change what is
        // compared.
        var before = ps.particles.ToArray();
        host.Engine.Time.timeScale = 0f;
        host.StepFrames(30, Dt);
        Assert.Equal(before, ps.particles.ToArray());
    }

    [Fact]
    public void Particles_fly_with_their_speed_and_fall_with_gravity_and_change_size_and_colour_over_life()
    {
        var (host, ps) = Emitter(p =>
        {
            p.simulationSpace = SimulationSpace.World;
            p.spreadAngle = 0f;
            p.startSpeed = 4f;
            p.startLifetime = 2f;
            p.startSize = new ValueRange(2f);
            p.gravityModifier = 1f;
            p.sizeOverLifetime = FloatCurve.Linear(1f, 0f);
            p.startColor = new Color(1f, 0.5f, 0.5f);
            p.colorOverLifetime = Gradient.Linear(Color.white, new Color(1f, 1f, 1f, 0f));
        });
        using var _ = host;
        // Moved before Emit, because in world space a particle keeps the place where it was born.
        ps.transform.position = new Vector3(1f, 2f, 3f);
        host.Step(Dt);
        ps.Emit(1);
        host.StepFrames(8, Dt);
        var p = ps.particles[0];
        // Straight up at 4 m/s for 1 s, with gravity added per step (semi-implicit Euler).
        float y = 0f;
        float v = 4f;
        for (int i = 0; i < 8; i++)
        {
            // Speed changes before position, and the order matters: over eight steps the fall is
            // 36 * Dt² = 0.5625 times gravity, where the closed formula gives 0.5. The loop
            // therefore repeats the steps instead of using the formula.
            v -= ParticleSystem.StandardGravity * Dt;
            y += v * Dt;
        }
        AssertNear(new Vector3(1f, 2f + y, 3f), ps.GetWorldPosition(0));
        // One second is half of the lifetime, so the size is 2 * 0.5, and the colour below is the
        // start colour times a gradient that has faded to alpha 0.5.
        Assert.Equal(1f, p.size, 4);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), p.color);
    }

    [Fact]
    public void Local_particles_move_with_their_emitter_and_world_ones_stay_behind()
    {
        foreach (var space in new[] { SimulationSpace.Local, SimulationSpace.World })
        {
            var (host, ps) = Emitter(p =>
            {
                p.simulationSpace = space;
                p.startLifetime = 10f;
            });
            using var _ = host;
            ps.Emit(1);
            ps.transform.position = new Vector3(5f, 0f, 0f);
            ps.transform.rotation = MathUtil.FromEuler(0f, 90f, 0f);
            host.Step(Dt);
            // The particle sits at the emitter's origin with no speed, so turning the emitter does
            // not move it. In local space it goes along to the new place; in world space it stays
            // where it was born.
            var expected = space == SimulationSpace.Local ? new Vector3(5f, 0f, 0f) : Vector3.Zero;
            AssertNear(expected, ps.GetWorldPosition(0));
        }
    }

    [Fact]
    public void Gravity_pulls_down_in_the_world_whichever_way_a_local_emitter_is_turned()
    {
        var (host, ps) = Emitter(p =>
        {
            p.simulationSpace = SimulationSpace.Local;
            p.gravityModifier = 1f;
            p.startLifetime = 10f;
        });
        using var _ = host;
        ps.transform.rotation = MathUtil.FromEuler(90f, 0f, 30f);
        ps.Emit(1);
        host.StepFrames(4, Dt);
        var fall = ps.GetWorldPosition(0) - ps.transform.position;
        // Four steps fall (1 + 2 + 3 + 4) * Dt² = 0.15625 times gravity. X and Z must stay at
        // zero, which fails if gravity is applied along the emitter's turned axes.
        Assert.True(fall.Y < -1f, $"fell {fall}");
        Assert.Equal(0f, fall.X, 4);
        Assert.Equal(0f, fall.Z, 4);
    }

    [Fact]
    public void Spread_keeps_directions_inside_the_cone_and_shape_radius_inside_the_sphere()
    {
        var (host, ps) = Emitter(p =>
        {
            p.simulationSpace = SimulationSpace.World;
            p.spreadAngle = 30f;
            p.shapeRadius = 0.5f;
            p.startSpeed = new ValueRange(1f, 3f);
            p.startLifetime = 10f;
            p.maxParticles = 500;
        });
        using var _ = host;
        // No frame runs after this, so the loop sees the particles with the places and velocities
        // of their birth.
        ps.Emit(500);
        Assert.Equal(500, ps.particleCount);
        // A wider angle has a smaller cosine, so a direction lies inside the cone when its cosine
        // is at least this. The small margin allows for rounding at the edge.
        float minCos = MathF.Cos(30f * MathF.PI / 180f) - 1e-4f;
        // Starts at the cosine of the axis and falls to that of the widest direction found, which
        // must lie beyond 20 degrees.
        float widest = 1f;
        foreach (var p in ps.particles)
        {
            float speed = p.velocity.Length();
            Assert.InRange(speed, 1f, 3f);
            float cos = p.velocity.Y / speed;
            Assert.True(cos >= minCos, $"direction {p.velocity} is outside the cone");
            widest = MathF.Min(widest, cos);
            Assert.True(p.position.Length() <= 0.5f + 1e-4f);
        }
        Assert.True(widest < MathF.Cos(20f * MathF.PI / 180f), "the cone is filled, not only its axis");
    }

    [Fact]
    public void Hiding_the_object_clears_its_particles_and_showing_it_plays_again()
    {
        var (host, ps) = Emitter(p =>
        {
            p.loop = false;
            p.startLifetime = 5f;
            p.bursts.Add(new ParticleBurst(0f, 7));
        });
        using var _ = host;
        host.Step(Dt);
        Assert.Equal(7, ps.particleCount);
        ps.gameObject.SetActive(false);
        // Read without a frame in between, so hiding itself has to clear the particles and not the
        // next update.
        Assert.Equal(0, ps.particleCount);
        Assert.DoesNotContain(ps, RenderWorld.Of(host.Engine).ParticleSystems);
        ps.gameObject.SetActive(true);
        // Showing the object starts a new run from 0 s, so the burst comes again even though the
        // system does not loop.
        host.Step(Dt);
        Assert.Equal(7, ps.particleCount);
    }
}
