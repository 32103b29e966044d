using BenchmarkDotNet.Attributes;
using CrowdScan.Engine.Core;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Bench;

/// <summary>Copying a 40-part character-sized template (3 components a part) on its own, without the destroy.</summary>
/// <remarks>Target: a median of 100 µs or less a copy.</remarks>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(128)]
public class InstantiateBenchmarks
{
    private readonly List<SceneObject> _copies = new();
    private World _world = null!;
    private SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new FakePlatform().Services);
        _template = BenchTemplates.FortyPartBody(_world);
    }

    [Benchmark]
    public SceneObject InstantiateFortyPartTemplate()
    {
        var copy = _world.Instantiate(_template);
        _copies.Add(copy);
        return copy;
    }

    // The copies of one iteration go together, and a step lets the world let go of them (their pending starts and
    // physics entries are dropped only then), so it never grows past one iteration's worth.
    [IterationCleanup]
    public void RemoveCopies()
    {
        foreach (var copy in _copies)
        {
            _world.DestroyImmediate(copy);
        }
        _copies.Clear();
        _world.Step(1f / 60f);
    }
}
