/*
 * Writes a generated level and its template to a temporary folder, then measures loading it in two
 * ways. Setup creates the files and checks them by building the level once, outside the measured
 * time; Cleanup deletes the folder. One benchmark goes through the world's scene loading, the
 * other calls the reader directly. Both create a new World per call, so that cost is part of their
 * times.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Serialization;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Bench;

/// <summary>Loading a level file from disk.</summary>
/// <remarks>Target: a 300-object level (30 instances of a 9-part template and 30 plain objects) parses and builds
/// in a median of 30 ms or less. Copying a template at run time is measured by <see cref="InstantiateBenchmarks"/>.</remarks>
[MemoryDiagnoser]
[MedianColumn]
public class SceneLoadBenchmarks
{
    /// <summary>
    /// Set by Setup and read by both benchmarks; the random name keeps runs at the same time out of
    /// each other's folder.
    /// </summary>
    private string _root = "";

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "crowdscan-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "prefabs"));
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        File.WriteAllText(Path.Combine(_root, "prefabs", "Person.json"), PersonTemplate());
        File.WriteAllText(Path.Combine(_root, "scenes", "build.json"), """{"scenes":["Level"]}""");
        File.WriteAllText(Path.Combine(_root, "scenes", "Level.json"), Level());

        // Measuring a level that failed to load would give flattering numbers.
        var check = new World(new FakePlatform().Services);
        check.Assets.SetContentRoot(_root);
        var scene = check.CreateObject("Anchor").Scene!;
        var roots = new SceneFileReader(check).Build(SceneFile.Read(Path.Combine(_root, "scenes", "Level.json"), "Level"), scene);
        // 30 people of 9 objects make 270, and 30 props bring it to 300. The anchor is not among
        // the roots that Build returns. Changing the counts in Level or the parts in
        // PersonTemplate means changing the expected numbers here.
        var count = roots.Sum(CountObjects);
        if (roots.Count != 60 || count != 300)
        {
            throw new InvalidOperationException($"The bench level has {roots.Count} roots and {count} objects; expected 60 and 300.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Returning the count gives BenchmarkDotNet a result to consume, so the work can't be
    /// optimised away.
    /// </summary>
    [Benchmark]
    public int LoadLevelFromDisk()
    {
        var world = new World(new FakePlatform().Services);
        world.Assets.SetContentRoot(_root);
        world.Scenes.Source = new FileSceneSource(world, _root);
        return world.Scenes.LoadSceneNow(0)!.RootObjects.Count;
    }

    [Benchmark]
    public int ParseAndBuildLevel()
    {
        var world = new World(new FakePlatform().Services);
        world.Assets.SetContentRoot(_root);
        var scene = world.CreateObject("Anchor").Scene!;
        var file = SceneFile.Read(Path.Combine(_root, "scenes", "Level.json"), "scenes/Level.json");
        return new SceneFileReader(world).Build(file, scene).Count;
    }

    /// <summary>
    /// Counts the object itself plus all its descendants: a person is 1 root, 1 body and 7 limbs
    /// and features, so 9.
    /// </summary>
    private static int CountObjects(SceneObject obj)
    {
        var count = 1;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            count += CountObjects(obj.Transform.GetChild(i).Object);
        }
        return count;
    }

    private static string PersonTemplate()
    {
        // The children text must bring its own leading comma, since it is pasted straight after
        // the components array; left empty, the part is a leaf.
        string Part(string name, string children = "") =>
            $$"""{"name":"{{name}}","position":[0,0.5,0],"components":[{"type":"BoxCollider","size":[0.4,0.4,0.4]}]{{children}}}""";
        var body = Part("Body", ",\"children\":[" + string.Join(",", new[] { "Head", "ArmL", "ArmR", "LegL", "LegR", "EyeL", "EyeR" }.Select(n => Part(n))) + "]");
        // The physics body is spliced in by matching exact text. If the name or the property order
        // changes, Replace finds nothing and returns the template without it, and the object count
        // in Setup would not notice.
        return $$"""{"objects":[{"name":"Person","children":[{{body}}]}]}""".Replace("{\"name\":\"Person\",\"children\"", "{\"name\":\"Person\",\"components\":[{\"type\":\"PhysicsBody\",\"isKinematic\":true}],\"children\"");
    }

    private static string Level()
    {
        var sb = new StringBuilder("{\"objects\":[\n");
        for (var i = 0; i < 30; i++)
        {
            // Each person also overrides the head's collider size, 0.5 in place of the template's
            // 0.4, so applying overrides is part of the measured load. Person 29 stands at x 29, z
            // 4, turned 348 degrees.
            sb.Append($$"""{"prefab":"Person","id":"p{{i}}","name":"Person {{i}}","position":[{{i}},0,{{i % 5}}],"rotation":[0,{{i * 12}},0],""")
                .Append("\"overrides\":[{\"path\":\"Body/Head\",\"type\":\"BoxCollider\",\"fields\":{\"size\":[0.5,0.5,0.5]}}]},").Append('\n');
        }
        for (var i = 0; i < 30; i++)
        {
            sb.Append($$"""{"name":"Prop {{i}}","position":[{{i}},0,-3],"components":[{"type":"BoxCollider","center":[0,0.5,0],"size":[1,1,1]},{"type":"SphereCollider"}]}""");
            // JSON allows no trailing comma, so the last prop goes without; the 29 must follow the
            // loop's limit. The people above always end in a comma because props come after them.
            sb.Append(i < 29 ? ",\n" : "\n");
        }
        return sb.Append("]}").ToString();
    }
}
