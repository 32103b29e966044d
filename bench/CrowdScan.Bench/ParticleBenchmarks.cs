using BenchmarkDotNet.Attributes;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Effects;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Bench;

/// <summary>One frame of twenty looping particle systems of about two hundred live particles each; it must not allocate.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ParticleBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new FakePlatform().Services);
        _world.Time.FixedStep = 1f / 60f;
        for (var i = 0; i < 20; i++)
        {
            var system = _world.CreateObject($"Sparks {i}").AddComponent<ParticleSystem>();
            system.RandomSeed = (uint)(i + 1);
            system.Shape = ParticleShape.Sphere;
            system.GravityModifier = 0.5f;
            system.StartLifetime = 2f;
            system.EmissionRate = 100f;
            system.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            system.Play();
        }
        // Two seconds in, births and deaths balance at 200 per system.
        _world.StepFrames(150);
        if (_world.GetSystem<ParticleSimulationSystem>()!.Systems[0].ParticleCount < 150)
        {
            throw new InvalidOperationException("The systems did not fill up.");
        }
    }

    [Benchmark]
    public void SimulateTwentySystems() => _world.Step(1f / 60f);
}
