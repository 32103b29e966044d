/*
 * Checks how scene JSON becomes live objects, both from files through world.Scenes and from
 * strings through Fixtures.LoadText. AssertFixtureLevel compares a loaded Level with its text
 * value by value, and serves the direct load, the background load and the writer's round trip. The
 * remaining tests cover when templates wake, the forms a layer or mask may take, and bad input.
 * Bad input must give one problem with its exact place while the rest of the scene still loads.
 */
using System.Numerics;
using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Scenes;
using CrowdScan.Engine.Tests.Mathematics;

namespace CrowdScan.Engine.Tests.Serialization;

public class SceneFileReaderTests
{
    [Fact]
    public void The_fixture_level_loads_every_kind_of_field_and_reference()
    {
        using var content = Fixtures.Content(("Level", Fixtures.Level));
        var world = Fixtures.NewWorld(content, out var log);
        var scene = world.Scenes.LoadSceneNow(0)!;

        Assert.Empty(log.Messages(LogLevel.Error));
        AssertFixtureLevel(scene);
    }

    [Fact]
    public void Template_instances_wake_only_after_the_whole_scene_is_built_and_set()
    {
        // Seen belongs to the type and outlives a test, so entries from an earlier one have to go
        // first.
        WakeProbe.Seen.Clear();
        using var content = Fixtures.Content(("Level", Fixtures.Level));
        var world = Fixtures.NewWorld(content, out _);

        world.Scenes.LoadSceneNow(0);

        // "other" points at an object later in the file and is set by an override, yet is there at wake time.
        Assert.Equal(["Person 1: self Body, other Holder"], WakeProbe.Seen);
    }

    [Fact]
    public void A_loaded_template_is_never_awake_and_run_time_copies_of_it_are_remapped()
    {
        WakeProbe.Seen.Clear();
        using var content = Fixtures.Content();
        var world = Fixtures.NewWorld(content, out _);

        var template = world.Assets.Get<SceneObject>("Townsperson")!;
        // Loading a template must not wake its components, so Seen is still empty here and gets
        // its one entry from the copy below.
        Assert.True(template.IsTemplate);
        Assert.Empty(WakeProbe.Seen);

        var copy = world.Instantiate(template);
        Assert.True(copy.ActiveInHierarchy);
        // The reference has to lead to the copy's own Body; one still leading to the template's
        // would fail here.
        Assert.Same(copy.Transform.Find("Body"), copy.GetComponent<WakeProbe>()!.self);
        Assert.Single(WakeProbe.Seen);
    }

    /// <summary>
    /// Expects a scene built from Fixtures.Level in a world made by Fixtures.NewWorld, since it
    /// also looks up the text, curve and template assets.
    /// </summary>
    internal static void AssertFixtureLevel(Scene scene)
    {
        var cam = Fixtures.Find(scene, "Main Camera");
        var camera = cam.GetComponent<Camera>()!;
        Assert.Equal(8, cam.Layer);
        MathAssert.Near(new Vector3(0, 1, -10), cam.Transform.LocalPosition);
        // Angles pass through a rotation and back, so they are compared with a tolerance, while
        // plain numbers must match exactly.
        MathAssert.Near(new Vector3(10, 0, 0), cam.Transform.LocalEulerAngles, 1e-3f);
        Assert.Equal(40f, camera.FieldOfView);
        Assert.Equal(CameraClearMode.DepthOnly, camera.ClearMode);
        Assert.Equal("#336699", camera.BackgroundColor.ToHex());
        Assert.Equal(new Rect(0, 0, 0.5f, 1), camera.Viewport);

        var crate = Fixtures.Find(scene, "Crate");
        // Colliders come back in file order: boxes[0] is the plain one and boxes[1] the disabled
        // trigger.
        var boxes = crate.GetComponents<BoxCollider>();
        Assert.False(crate.ActiveSelf);
        Assert.Equal(new Vector3(2), crate.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), boxes[0].Size);
        Assert.True(boxes[1].IsTrigger);
        Assert.False(boxes[1].Enabled);

        var person = Fixtures.Find(scene, "Person 1");
        var head = person.Transform.Find("Body/Head")!;
        Assert.Equal(new Vector3(3, 0, 0), person.Transform.LocalPosition);
        // The override replaced the template's collider size on this instance.
        Assert.Equal(new Vector3(0.5f), head.Object.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(9, person.Transform.Find("Body")!.Object.Layer);
        // Hat isn't in the template; the instance's own children are added beside Body.
        Assert.Equal(new Vector3(0, 0.2f, 0), person.Transform.Find("Hat")!.Object.GetComponent<BoxCollider>()!.Center);
        Assert.Same(person.Transform.Find("Body"), person.GetComponent<WakeProbe>()!.self);

        var holder = Fixtures.Find(scene, "Holder");
        var e = holder.GetComponent<Everything>()!;
        // This reference was set by an override and points forward in the file.
        Assert.Same(e, person.GetComponent<WakeProbe>()!.other);
        Assert.Equal((7, 2.5f, true, "Héllo", Mood.Angry, Tags.Alien | Tags.Boss), (e.count, e.speed, e.loud, e.title, e.mood, e.tags));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (e.size, e.offset, e.tint4));
        MathAssert.Near(new Vector3(0, 90, 0), Rotation.ToEuler(e.turn), 1e-3f);
        Assert.Equal("#FF000080", e.hexColor.ToHex());
        // An array of three numbers gives the same colour as the constructor called without an
        // alpha.
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f), e.arrayColor);
        Assert.Equal(new Rect(0.1f, 0.2f, 0.3f, 0.4f), e.area);
        Assert.Equal([new Keyframe(0, 0), new Keyframe(1, 1, 2, 2)], e.fade!.Keys);
        Assert.Equal((WrapMode.Clamp, WrapMode.Loop), (e.fade.PreWrapMode, e.fade.PostWrapMode));
        Assert.Equal(Curve.EaseInOut(0, 0, 1, 10).Keys, e.pop!.Keys);
        // Bounce runs in a line from value 1 at time 0 to value 3 at time 2, so time 1 gives 2.
        Assert.Equal(2f, e.bounce!.Evaluate(1f));
        Assert.Equal([cam, crate, head.Object], e.targets);
        // "crate" is an object's id, and in a list of components it resolves to that object's
        // first collider, ahead of the trigger.
        Assert.Equal<Component>([camera, boxes[1], boxes[0]], e.parts);
        Assert.Equal(1.5f, e.wave.delay);
        Assert.Same(person.Transform.Find("Body"), e.wave.spawnPoint);
        Assert.Equal([1, 2, 3], e.wave.counts);
        Assert.Same(person, e.target);
        Assert.Same(head.Object.GetComponent<BoxCollider>(), e.box);
        Assert.Same(camera, e.cam);
        Assert.Same(head, e.head);
        Assert.Equal("Zap the green ones.", e.note!.Text);
        // The field holds the very template that the asset store returns, not a copy of it.
        Assert.Same(scene.World.Assets.Get<SceneObject>("Townsperson"), e.spawnTemplate);
        Assert.Equal(42, e.Secret);
    }

    /// <summary>
    /// Each row holds the bad object's JSON, then the object path, the field and a part of the
    /// message expected in the report. Paths follow the object tree, as in "A/B", and fields go
    /// down to the failing element, as in "Everything.targets[1]". A bad reference inside a
    /// template instance is reported on the instance or on the child it concerns. The rows that use
    /// "holder" rely on the object of that id which the test puts in front.
    /// </summary>
    public static TheoryData<string, string, string, string> BadInputs => new()
    {
        { """{"name":"A","components":[{"type":"Nope"}]}""", "A", "Nope", "unknown component type 'Nope'" },
        { """{"name":"A","components":[{"type":"Everything","nope":1}]}""", "A", "Everything.nope", "no field 'nope'" },
        { """{"name":"A","children":[{"name":"B","components":[{"type":"Everything","count":"seven"}]}]}""", "A/B", "Everything.count", "expected a whole number" },
        { """{"name":"A","components":[{"type":"Everything","target":"ghost"}]}""", "A", "Everything.target", "no object or component has the id 'ghost'" },
        { """{"name":"A","components":[{"type":"Everything","targets":["holder","ghost/Arm"]}]}""", "A", "Everything.targets[1]", "id 'ghost'" },
        { """{"name":"A","components":[{"type":"Everything","head":"holder/Arm"}]}""", "A", "Everything.head", "has no child 'Arm'" },
        { """{"name":"A","components":[{"type":"Everything","cam":"holder"}]}""", "A", "Everything.cam", "which has no Camera" },
        { """{"name":"A","components":[{"type":"Everything","note":"Missing"}]}""", "A", "Everything.note", "asset 'Missing' (TextAsset) not found" },
        { """{"prefab":"Nobody","name":"A"}""", "A", "prefab", "template 'Nobody' not found" },
        { """{"name":"A","components":[{"type":"Everything","mood":"Sleepy"}]}""", "A", "Everything.mood", "expected one of Calm, Nervous, Angry" },
        { """{"name":"A","components":[{"type":"Everything","tags":"Alien, Ghost"}]}""", "A", "Everything.tags", "expected one of None, Alien" },
        { """{"name":"A","components":[{"type":"Everything","wave":{"delay":"soon"}}]}""", "A", "Everything.wave.delay", "expected a number" },
        { """{"name":"A","components":[{"type":"Everything","hexColor":"red"}]}""", "A", "Everything.hexColor", "expected \"#RRGGBB\"" },
        { """{"name":"A","components":[{"type":"Everything","fade":{"keys":[[0]]}}]}""", "A", "Everything.fade", "key 0 must be" },
        { """{"id":"holder","name":"A"}""", "A", "id", "duplicate id 'holder'" },
        { """{"name":"A","position":[1,2]}""", "A", "position", "expected [x, y, z]" },
        { """{"name":"A","colour":"#FFFFFF"}""", "A", "colour", "unknown key" },
        { """{"name":"A","layer":"Zap"}""", "A", "layer", "unknown layer \"Zap\"" },
        { """{"name":"A","components":[{"type":"Camera","cullingMask":["Tool","Ghost"]}]}""", "A", "Camera.cullingMask", "unknown layer \"Ghost\"" },
        { """{"name":"A","components":[{"type":"Camera","cullingMask":{"except":"Tool"}}]}""", "A", "Camera.cullingMask", "expected a list of layer names" },
        { """{"prefab":"Townsperson","name":"A","overrides":[{"path":"Body","fields":{"layer":"Ghost"}}]}""", "A/Body", "layer", "unknown layer \"Ghost\"" },
        { """{"prefab":"Townsperson","name":"A","overrides":[{"path":"Body/Arm","type":"BoxCollider","fields":{}}]}""", "A", "overrides", "no child 'Body/Arm'" },
    };

    /// <summary>
    /// Each row holds the JSON for the layer and for the mask, then the numbers they must give. A
    /// list sets the bits it names, so [] is 0. An except list clears the bits it names from a full
    /// mask, so without "Tool", layer 8, it is ~(1 &lt;&lt; 8) or -257, and an empty one is -1.
    /// </summary>
    public static TheoryData<string, string, int, int> LayerForms => new()
    {
        { "8", "256", 8, 256 },
        { "\"Tool\"", "-257", 8, -257 },
        { "\"ZapTarget\"", "[\"ZapTarget\", \"ZapBlocker\"]", 10, (1 << 10) | (1 << 11) },
        { "\"Default\"", "[]", 0, 0 },
        { "11", "{\"except\": [\"Tool\"]}", 11, ~(1 << 8) },
        { "\"IgnoreRaycast\"", "{\"except\": []}", 2, -1 },
    };

    [Theory]
    [MemberData(nameof(LayerForms))]
    public void A_layer_reads_as_a_name_or_a_number_and_a_mask_as_names_an_except_list_or_a_number(string layer, string mask, int expectedLayer, int expectedMask)
    {
        using var content = Fixtures.Content();
        var world = Fixtures.NewWorld(content, out var log);

        // In a string opened with two dollar signs only doubled braces are filled in, so single
        // ones stay JSON.
        var scene = Fixtures.LoadText(world, $$"""{"objects":[{"name":"A","layer":{{layer}},"components":[{"type":"Camera","cullingMask":{{mask}}}]}]}""");

        var a = Fixtures.Find(scene, "A");
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal((expectedLayer, expectedMask), (a.Layer, a.GetComponent<Camera>()!.CullingMask));
    }

    [Fact]
    public void A_template_override_sets_a_layer_by_name()
    {
        using var content = Fixtures.Content();
        var world = Fixtures.NewWorld(content, out var log);

        // The override has no type, so its layer applies to the Body object and not to a
        // component.
        var scene = Fixtures.LoadText(world, """{"objects":[{"prefab":"Townsperson","name":"A","overrides":[{"path":"Body","fields":{"layer":"ZapTarget"}}]}]}""");

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(Layers.ZapTarget, Fixtures.Find(scene, "A").Transform.Find("Body")!.Object.Layer);
    }

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Each_bad_input_is_reported_once_with_file_path_and_field_and_the_rest_loads(string badObject, string path, string field, string message)
    {
        using var content = Fixtures.Content();
        var world = Fixtures.NewWorld(content, out var log);
        var problems = new List<ContentProblem>();
        // The handler has to be attached before the scene is built, as problems are raised during
        // the build.
        world.Assets.ProblemReported += problems.Add;
        // The bad object sits between two good ones. Holder shows that what came before survives,
        // and After shows that reading goes on and can still resolve a reference back to Holder.
        var text = $$"""{"objects":[{"id":"holder","name":"Holder","components":[{"type":"Everything","count":5}]},{{badObject}},{"name":"After","components":[{"type":"Everything","count":6,"target":"holder"}]}]}""";

        var scene = Fixtures.LoadText(world, text);

        // Exactly one report is allowed, so a failure must not set off further ones, for example
        // from the object's other fields.
        var problem = Assert.Single(problems);
        Assert.Equal(("scenes/Test.json", path, field), (problem.File, problem.Path, problem.Field));
        Assert.Contains(message, problem.Message);
        // The log carries the same problem once, as its own text, and no other error.
        Assert.Equal([problem.ToString()], log.Messages(LogLevel.Error));
        Assert.Equal(5, Fixtures.Find(scene, "Holder").GetComponent<Everything>()!.count);
        var after = Fixtures.Find(scene, "After").GetComponent<Everything>()!;
        Assert.Equal(6, after.count);
        Assert.Same(Fixtures.Find(scene, "Holder"), after.target);
    }

    [Fact]
    public void A_field_that_fails_keeps_its_default_and_its_component_stays()
    {
        using var content = Fixtures.Content();
        var world = Fixtures.NewWorld(content, out _);

        var scene = Fixtures.LoadText(world, """{"objects":[{"name":"A","components":[{"type":"Everything","speed":"fast","count":3}]}]}""");

        var e = Fixtures.Find(scene, "A").GetComponent<Everything>()!;
        // The text "fast" is no number, so speed stays at its default of 1, while count, which
        // follows it, is still read.
        Assert.Equal((1f, 3), (e.speed, e.count));
    }

    [Fact]
    public void Malformed_json_is_one_problem_with_its_line_and_position_and_builds_nothing()
    {
        using var content = Fixtures.Content();
        var world = Fixtures.NewWorld(content, out _);
        var problems = new List<ContentProblem>();
        world.Assets.ProblemReported += problems.Add;

        var scene = Fixtures.LoadText(world, "{\n  \"objects\": [\n    {\"name\" \"A\"}\n  ]\n}");

        var problem = Assert.Single(problems);
        Assert.StartsWith("malformed JSON at line 3, position 13", problem.Message);
        // The scene already holds the Anchor object from LoadText, so the check looks for A
        // instead of an empty scene.
        Assert.DoesNotContain(scene.RootObjects, o => o.Name == "A");
    }

    [Fact]
    public void A_scene_file_loads_on_a_worker_with_progress_and_builds_when_activated()
    {
        // The scenes are numbered in the order given, so Splash is 0 and Level is 1.
        using var content = Fixtures.Content(("Splash", """{"objects":[{"name":"Logo"}]}"""), ("Level", Fixtures.Level));
        var world = Fixtures.NewWorld(content, out var log);
        world.Scenes.LoadSceneNow(0);

        var op = world.Scenes.LoadSceneAsync(1)!;
        // The sleep gives the background load time and the step lets the world take up its result.
        // The limit of 200 rounds makes a load that never ends fail the test instead of hanging
        // it.
        for (var i = 0; i < 200 && !op.IsDone; i++)
        {
            Thread.Sleep(1);
            world.Step(1f / 60f);
        }

        Assert.True(op.IsDone);
        // Splash is still there, so the loaded scene was added to it and did not replace it.
        Assert.Equal(["Splash", "Level"], world.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Empty(log.Messages(LogLevel.Error));
        // The background path must give the same objects and values as a direct load.
        AssertFixtureLevel(op.Scene!);
    }
}
