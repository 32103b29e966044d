/*
 * Checks the playback life of a particle system: play, stop, clear, restart on reactivation, and
 * particles handed in from outside. Playing, emitting and being alive are separate states. A
 * stopped system can be alive while particles remain, and a one-shot system can be playing after
 * its emission has ended. Other tests cover storage reserved ahead of use, the system's own
 * material, and its registration with both the renderer list and the simulation. Time advances
 * only through StepFrames, at 1/60 s a frame, and every test has a world of its own.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Effects;

public class ParticlePlaybackTests
{
    [Fact]
    public void Set_particles_replace_the_whole_set_and_keep_their_values_exactly()
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world);
        system.Emit(5);
        var beam = new Particle[3];
        for (var i = 0; i < beam.Length; i++)
        {
            // No velocity and no lifetime are set, so stepping the world must leave these
            // particles exactly as they were written.
            beam[i] = new Particle
            {
                Position = new Vector3(0f, 0f, 2f * i),
                StartSize3D = new Vector3(0.001f, 0.001f, 2f),
                StartColor = new Color32(255, 128, 0, 191),
            };
        }

        system.SetParticles(beam);
        world.StepFrames(30);

        // The buffer is larger than the set, so the returned count tells how many entries are
        // valid.
        var read = new Particle[8];
        Assert.Equal(3, system.GetParticles(read));
        Assert.Equal(3, system.ParticleCount);
        Assert.Equal(beam, read[..3]);

        system.SetParticles(beam.AsSpan(0, 1));
        Assert.Equal(1, system.ParticleCount);
    }

    [Fact]
    public void Reserved_systems_emit_their_first_particles_without_allocating()
    {
        var world = TestWorlds.NewWorld();
        // A system like it has emitted already, so only the reserved system's own first emission is measured.
        var earlier = Emitter(world, "Earlier", parent: null);
        // Runs the emission path once in this world, so that one-time allocations fall outside the
        // measurement.
        earlier.Play();
        world.StepFrames(2);
        earlier.Stop(clear: true);
        var puff = world.CreateObject("Puff");
        var inner = Emitter(world, "Inner", puff.Transform);
        // Storage is reserved while the object is inactive, and the call on the parent has to
        // reach the system on its child.
        puff.SetActive(false);
        ParticleSystem.ReserveStorageIn(puff);
        puff.SetActive(true);
        // Reactivating does not start the system, because a quiet system has PlayOnAwake off.
        inner.Play();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // 120 particles a second is 2 a frame, so 10 frames give 20, below the maximum of 32.
        world.StepFrames(10);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(20, inner.ParticleCount);
    }

    [Fact]
    public void The_simulation_takes_in_reserved_systems_without_allocating_past_its_first_room()
    {
        var world = TestWorlds.NewWorld();
        var running = Emitter(world, "Running", parent: null);
        running.Play();
        // More hidden puffs than the simulation's list has room for before they reserve.
        var puffs = new ParticleSystem[9];
        for (var i = 0; i < puffs.Length; i++)
        {
            puffs[i] = Emitter(world, "Puff " + i, parent: null);
            puffs[i].Object.SetActive(false);
            puffs[i].ReserveStorage();
        }
        // Fetched before the byte count is read, so that looking it up is not measured.
        var simulation = ParticleSimulationSystem.For(world);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var puff in puffs)
        {
            // Added directly while the puff is still inactive, so the measurement covers the
            // simulation's list and not the cost of activation.
            simulation.Add(puff);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The running system and the nine puffs.
        Assert.Equal(10, simulation.Systems.Count);
    }

    /// <summary>
    /// Emits 2 particles a frame at the default step, with a maximum that leaves room for the 20
    /// the allocation test expects.
    /// </summary>
    private static ParticleSystem Emitter(World world, string name, Transform? parent)
    {
        var system = ParticleTestSystems.Quiet(world, name, parent);
        system.EmissionRate = 120f;
        system.MaxParticles = 32;
        return system;
    }

    [Fact]
    public void Particles_without_a_lifetime_last_until_the_system_is_stopped()
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world);
        system.SetParticles(new[] { ParticleTestSystems.Still(Vector3.Zero), ParticleTestSystems.Still(Vector3.UnitZ, lifetime: 50f) });

        // 600 frames are 10 s, well within the timed particle's 50 s. The other has a lifetime of
        // 0, which means it does not age out.
        world.StepFrames(600);
        Assert.Equal(2, system.ParticleCount);
        Assert.True(system.IsAlive);

        // Play and stop at once is how a beam is put away: the timeless particles go, the timed one lives on.
        system.Play();
        system.Stop();
        Assert.Equal(1, system.ParticleCount);
        Assert.True(system.Particles[0].HasLifetime);
    }

    [Fact]
    public void A_stopped_system_keeps_its_particles_until_their_lifetime_runs_out()
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world);
        system.StartLifetime = 0.5f;
        system.Play();
        system.Emit(4);

        system.Stop();
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);

        // The lifetime of 0.5 s ends at frame 30, so the count is checked shortly before and
        // shortly after it.
        world.StepFrames(28);
        Assert.Equal(4, system.ParticleCount);
        world.StepFrames(4);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Stop_with_clear_removes_the_particles_at_once()
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world);
        system.Play();
        system.Emit(4);

        // No frame is stepped afterwards, so the particles must be gone when the call returns.
        system.Stop(clear: true);

        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void Play_and_stop_reach_child_systems_unless_told_not_to()
    {
        var world = TestWorlds.NewWorld();
        // The three systems form a chain, hit over sparks over smoke, so smoke shows whether a
        // call reaches beyond direct children.
        var hit = ParticleTestSystems.Quiet(world, "Hit");
        var sparks = ParticleTestSystems.Quiet(world, "Sparks", hit.Transform);
        var smoke = ParticleTestSystems.Quiet(world, "Smoke", sparks.Transform);

        hit.Play(withChildren: false);
        Assert.Equal(new[] { true, false, false }, new[] { hit.IsPlaying, sparks.IsPlaying, smoke.IsPlaying });

        // The root is already playing, but the call must still pass on to its children.
        hit.Play();
        Assert.Equal(new[] { true, true, true }, new[] { hit.IsPlaying, sparks.IsPlaying, smoke.IsPlaying });

        sparks.Stop(withChildren: false);
        Assert.Equal(new[] { true, false, true }, new[] { hit.IsPlaying, sparks.IsPlaying, smoke.IsPlaying });

        // The stop has to reach smoke through sparks, which has already stopped.
        hit.Stop();
        Assert.Equal(new[] { false, false, false }, new[] { hit.IsPlaying, sparks.IsPlaying, smoke.IsPlaying });
    }

    [Fact]
    public void Playing_an_already_playing_system_does_not_restart_it()
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world);
        system.Bursts = new[] { new ParticleBurst(0f, 3) };
        system.Play();
        world.StepFrames(10);

        // A restart would fire the burst at time 0 again, giving 6 particles, and would leave Time
        // at 10/60.
        system.Play();
        world.StepFrames(10);

        Assert.Equal(3, system.ParticleCount);
        Approx.Equal(20f / 60f, system.Time);
    }

    [Fact]
    public void A_one_shot_system_stops_playing_once_its_last_particle_dies()
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world);
        system.Looping = false;
        system.Duration = 1f;
        system.StartLifetime = 0.5f;
        system.Bursts = new[] { new ParticleBurst(0.9f, 2) };
        system.Play();

        // The burst comes at 0.9 s and emission ends at 1 s, but its particles live until about
        // 1.4 s. At frame 62 the system therefore still plays without emitting; by frame 92 they
        // have died and playback is over.
        world.StepFrames(62);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Assert.Equal(2, system.ParticleCount);

        world.StepFrames(30);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Reactivating_an_object_restarts_its_effect_from_the_beginning()
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world, "Explosion");
        system.PlayOnAwake = true;
        system.Bursts = new[] { new ParticleBurst(0f, 6) };
        system.Play();
        world.StepFrames(5);
        // Brings the count to 8, so the 6 found at the end can only come from a fresh burst.
        system.Emit(2);

        // Deactivating clears the particles and ends playback at once, with no frame stepped in
        // between.
        system.Object.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        world.StepFrames(5);

        system.Object.SetActive(true);
        world.StepFrames(1);
        Assert.Equal(6, system.ParticleCount);
    }

    [Fact]
    public void The_own_material_is_a_copy_the_shared_asset_never_sees()
    {
        var world = TestWorlds.NewWorld();
        var shared = new Material(Shader.Find("LaserBeam"), "beam");
        var a = ParticleTestSystems.Quiet(world, "A");
        var b = ParticleTestSystems.Quiet(world, "B");
        a.Material = shared;
        b.Material = shared;

        a.OwnMaterial.SetFloat("_Scale", 3f);

        Assert.Same(a.OwnMaterial, a.DrawMaterial);
        Assert.Same(shared, b.DrawMaterial);
        // The shared material never had this value set, so it reads 0, and a 3 here would mean the
        // copy writes through.
        Assert.Equal(0f, shared.GetFloat("_Scale"));
        Assert.Equal(3f, a.DrawMaterial!.GetFloat("_Scale"));
    }

    [Fact]
    public void Enabled_systems_are_drawn_and_simulated_and_disabled_ones_are_not()
    {
        var world = TestWorlds.NewWorld();
        var system = ParticleTestSystems.Quiet(world);
        // Adding the component was enough to register it in both places; neither check waits for a
        // frame.
        var simulation = world.GetSystem<ParticleSimulationSystem>()!;
        Assert.Contains(system, world.Rendering.Renderers);
        Assert.Contains(system, simulation.Systems);

        system.Enabled = false;

        Assert.DoesNotContain(system, world.Rendering.Renderers);
        Assert.DoesNotContain(system, simulation.Systems);
    }
}
