/*
 * Checks how particles come into being, move, age and reach their limit. Each test starts from a
 * quiet system, which is stopped, empty and emits nothing, then turns on just the settings it
 * needs and steps the world by whole frames. A default frame lasts 1/60 s, so frame counts stand
 * for times: 30 frames are half a second. Quiet particles live for 100 s, so unless a test
 * shortens that, the particle count equals the number emitted.
 */
using System.Numerics;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Effects;

public class ParticleEmissionTests
{
    [Fact]
    public void A_burst_emits_its_count_when_the_cycle_reaches_its_time()
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world);
        system.Bursts = new[] { new ParticleBurst(0.5f, 7) };
        system.Play();

        // The burst is due at 0.5 s, which is frame 30. Counts are taken at frames 28 and 32 so
        // that rounding of the summed steps cannot decide the result.
        world.StepFrames(28);
        Assert.Equal(0, system.ParticleCount);
        world.StepFrames(4);
        Assert.Equal(7, system.ParticleCount);
        // The cycle lasts 100 s here, so the burst does not come round again.
        world.StepFrames(60);
        Assert.Equal(7, system.ParticleCount);
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_again_every_cycle()
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world);
        system.Duration = 1f;
        system.Bursts = new[] { new ParticleBurst(0f, 2) };
        system.Play();

        // 150 frames are 2.5 s, so cycles begin at 0, 1 and 2 s, and three bursts of 2 make 6.
        world.StepFrames(150);

        Assert.Equal(6, system.ParticleCount);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    public void The_rate_emits_the_same_number_at_any_fixed_step(int framesPerSecond)
    {
        var world = TestWorlds.NewWorld();
        // The fixed step matches the frame time passed to StepFrames, so the two stay in pace at
        // each rate.
        world.Time.FixedStep = 1f / framesPerSecond;
        var system = ParticleTestSystems.Quiet(world);
        system.EmissionRate = 30f;
        system.Play();

        // Two seconds at 30 a second give 60. At 144 steps a second each step owes only about 0.21
        // of a particle, so the fraction has to carry over between steps.
        world.StepFrames(2 * framesPerSecond, 1f / framesPerSecond);

        Assert.Equal(60, system.ParticleCount);
    }

    [Fact]
    public void A_one_shot_system_emits_only_during_its_duration()
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world);
        system.Looping = false;
        system.Duration = 1f;
        system.EmissionRate = 10f;
        system.Play();

        // Three seconds pass, but only the first emits: 1 s × 10 a second = 10.
        world.StepFrames(180);

        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_die_at_the_end_of_their_lifetime()
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world);
        system.GravityModifier = 1f;
        system.StartLifetime = 1.5f;
        system.Emit(1);

        world.StepFrames(60);

        // Velocity takes the pull first, then moves the particle: after n steps y = -g dt² n(n+1)/2.
        var p = system.Particles[0];
        // After 60 steps n(n+1)/2 is 1830 and dt² is 1/3600, so y is about -4.99, a little more
        // than the -4.905 of the continuous formula.
        Approx.Equal(new Vector3(0f, -9.81f, 0f), p.Velocity, 1e-3f);
        Approx.Equal(new Vector3(0f, -9.81f * 1830f / 3600f, 0f), p.Position, 1e-3f);
        Approx.Equal(0.5f, p.RemainingLifetime);
        Approx.Equal(2f / 3f, p.AgeFraction);

        // The lifetime of 1.5 s ends at frame 90. Frames 89 and 91 are checked, on either side of
        // it.
        world.StepFrames(29);
        Assert.Equal(1, system.ParticleCount);
        world.StepFrames(2);
        Assert.Equal(0, system.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Local_particles_move_with_their_object_and_world_particles_stay(ParticleSimulationSpace space, float expectedX)
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world);
        system.SimulationSpace = space;
        system.Emit(1);

        // The object moves after the emission, so only particles kept in local space are carried
        // along.
        system.Transform.Position = new Vector3(5f, 0f, 0f);
        world.StepFrames(1);

        // Positions are stored in the system's simulation space and need this matrix before they
        // can be compared in the world.
        var worldPosition = Vector3.Transform(system.Particles[0].Position, system.SimulationToWorld);
        Approx.Equal(new Vector3(expectedX, 0f, 0f), worldPosition);
        Assert.True(system.WorldBounds.Contains(worldPosition));
    }

    [Fact]
    public void No_way_of_adding_particles_goes_past_the_maximum()
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world);
        system.MaxParticles = 5;
        system.Bursts = new[] { new ParticleBurst(0f, 20) };
        system.EmissionRate = 100f;
        system.Play();

        world.StepFrames(10);
        Assert.Equal(5, system.ParticleCount);

        // The system is already full, so Emit adds nothing; SetParticles below keeps 5 of its 8.
        system.Emit(10);
        Assert.Equal(5, system.ParticleCount);

        system.SetParticles(new Particle[8]);
        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void A_seed_repeats_the_same_particles_in_any_world_and_on_every_playback()
    {
        static Particle[] Run(uint seed, int playbacks)
        {
            var world = TestWorlds.NewWorld();
            var system = ParticleTestSystems.Quiet(world);
            system.RandomSeed = seed;
            system.Shape = ParticleShape.Sphere;
            system.StartSpeed = 2f;
            system.EmissionRate = 50f;
            for (var i = 0; i < playbacks; i++)
            {
                // Each playback starts empty and has to restart the random sequence. Only the last
                // one is returned, so three playbacks must end with the same particles as one.
                system.Stop(clear: true);
                system.Play();
                world.StepFrames(20);
            }
            var result = new Particle[system.ParticleCount];
            system.GetParticles(result);
            return result;
        }

        var first = Run(42, playbacks: 1);
        Assert.NotEmpty(first);
        Assert.Equal(first, Run(42, playbacks: 1));
        Assert.Equal(first, Run(42, playbacks: 3));
        Assert.NotEqual(first, Run(43, playbacks: 1));
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_through_its_life()
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world);
        system.StartColor = new Color(1f, 0f, 0f, 1f);
        system.ColorOverLifetime = true;
        system.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
        system.StartLifetime = 1f;
        system.Emit(1);

        // Half of the 1 s lifetime has passed, so the size curve from 1 to 0 gives 0.5 and alpha
        // has faded to 0.5 while red stays at 1. The stored StartColor does not change; the
        // current values are worked out from it and the particle's age.
        world.StepFrames(30);

        var p = system.Particles[0];
        Assert.Equal(new Color32(255, 0, 0, 255), p.StartColor);
        Approx.Equal(0.5f, system.CurrentColor(p).A, 1e-3f);
        Approx.Equal(1f, system.CurrentColor(p).R, 1e-3f);
        Approx.Equal(new Vector3(0.5f), system.CurrentSize(p), 1e-3f);
    }
}
