using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Effects;

/// <summary>Moves, ages and emits the particles of every enabled particle system once per frame.</summary>
/// <remarks>Runs after the late updates, so emission follows the transforms as game code left them that frame, and
/// particles handed over with <see cref="ParticleSystem.SetParticles"/> during the frame are drawn as given only
/// after one step of motion. Uses the world's scaled delta time; a paused game freezes its particles.</remarks>
public sealed class ParticleSimulationSystem : WorldSystem
{
    private readonly List<ParticleSystem> _systems = new();
    private ulong _nextSeed = 0x5EED;

    // How many systems have reserved a place; the list keeps room for them besides those enabled, so enabling a
    // reserved one allocates nothing.
    private int _reservedPlaces;

    /// <summary>The enabled particle systems, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    /// <summary>The world's particle simulation, added on first use.</summary>
    public static ParticleSimulationSystem For(World world)
    {
        var system = world.GetSystem<ParticleSimulationSystem>();
        if (system is null)
        {
            system = new ParticleSimulationSystem();
            world.AddSystem(system);
        }
        return system;
    }

    protected internal override void AfterLateUpdate(World world)
    {
        var dt = world.Time.DeltaTime;
        for (var i = 0; i < _systems.Count; i++)
        {
            try
            {
                _systems[i].Simulate(dt);
            }
            catch (Exception e)
            {
                // One broken effect must not stop the frame or the other effects.
                world.Log.Error($"Particle simulation failed on {_systems[i]}: {e.Message}");
            }
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    internal void ReservePlace()
    {
        _reservedPlaces++;
        _systems.EnsureCapacity(_systems.Count + _reservedPlaces);
    }

    internal void ReleasePlace() => _reservedPlaces = Math.Max(0, _reservedPlaces - 1);

    // Unseeded systems take seeds in the order they first emit, so a replayed world repeats its particles without
    // drawing from the game's own random numbers.
    internal ulong NextSeed() => _nextSeed++;
}
