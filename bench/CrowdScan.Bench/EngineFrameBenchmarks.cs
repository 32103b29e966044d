/*
 * Fills one world with small scripted objects, then times a step of it and a ray cast through its
 * colliders. Setup steps ten frames first, so the work of the first frames stays out of the
 * timings. The private components and the endless routine give the update, late-update and
 * coroutine paths cheap work to do.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Physics;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Bench;

/// <summary>A steady-state frame of a busy world, and a ray cast against a hundred colliders.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new FakePlatform().Services);
        _world.Time.FixedStep = 1f / 60f;
        for (var i = 0; i < 1000; i++)
        {
            var obj = _world.CreateObject($"Object {i}");
            // A grid 40 wide and 25 deep, by integer division: object 85 lands at x 5, z 2.
            obj.Transform.Position = new Vector3(i % 40, 0, i / 40);
            obj.AddComponent<Spinner>();
            obj.AddComponent<Counter>();
            var late = obj.AddComponent<Follower>();
            if (i < 200)
            {
                late.StartRoutine(Forever());
            }
            // Gives 100 colliders, all at x 0, 10, 20 or 30. The ray below runs along x 20, where
            // 25 of them stand.
            if (i % 10 == 0)
            {
                obj.AddComponent<BoxCollider>();
            }
        }
        _world.StepFrames(10);
    }

    [Benchmark]
    public void SteadyFrame() => _world.Step(1f / 60f);

    [Benchmark]
    public bool RaycastAgainstHundredColliders() =>
        _world.Physics.Raycast(new Vector3(20, 0, -5), Vector3.UnitZ, out _, 100f);

    private static IEnumerator Forever()
    {
        // Never finishes, so the 200 routines are still running in every timed step.
        while (true)
        {
            yield return null;
        }
    }

    private sealed class Spinner : Component
    {
        protected internal override void OnUpdate() => Transform.Rotate(new Vector3(0, 1, 0));
    }

    private sealed class Counter : Component
    {
        public int count;

        protected internal override void OnUpdate() => count++;
    }

    private sealed class Follower : Component
    {
        public float sum;

        protected internal override void OnLateUpdate() => sum += Transform.Position.X;
    }
}
