/*
 * Supplies the content and helpers that the scene reader and writer tests share. Content writes
 * the template, text, curve and given scenes to a temporary folder, and NewWorld makes a world
 * that knows the fixture types and reads that folder. LoadText skips the scene file and builds a
 * scene straight from a string, and Find fetches objects from the result. The values in Level are
 * repeated in SceneFileReaderTests.AssertFixtureLevel, so the two must change together.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Scenes;
using CrowdScan.Engine.Serialization;
using CrowdScan.Engine.Tests.Support;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Serialization;

/// <summary>The fixture content: a townsperson template, a text, a curve and a scene that uses every kind of field.</summary>
internal static class Fixtures
{
    /// <summary>
    /// The probe's self names an id inside the template, so each instance has to point it at its
    /// own Body.
    /// </summary>
    public const string Townsperson = """
        {"objects":[{"name":"Townsperson","components":[{"type":"WakeProbe","self":"body"}],
          "children":[{"id":"body","name":"Body","children":[{"name":"Head","components":[{"type":"BoxCollider"}]}]}]}]}
        """;

    /// <summary>
    /// References start with an id and may go on through child names, as in "p1/Body/Head". The
    /// override of "other" names holder, which comes later in the file, so references can't be
    /// resolved in reading order. An override with an empty path means the instance's root, and one
    /// without a type sets fields of the object itself. The last entry of "parts" names an object
    /// where a component is wanted.
    /// </summary>
    public const string Level = """
        {
          "objects": [
            {"id":"cam","name":"Main Camera","layer":8,"position":[0,1,-10],"rotation":[10,0,0],
             "components":[{"type":"Camera","id":"camera","fieldOfView":40,"clearMode":"DepthOnly","backgroundColor":"#336699","viewport":[0,0,0.5,1]}]},
            {"id":"crate","name":"Crate","active":false,"scale":[2,2,2],
             "components":[{"type":"BoxCollider","size":[1,2,3]},{"type":"BoxCollider","id":"crate-trigger","isTrigger":true,"enabled":false}]},
            {"prefab":"Townsperson","id":"p1","name":"Person 1","position":[3,0,0],
             "overrides":[
               {"path":"Body/Head","type":"BoxCollider","fields":{"size":[0.5,0.5,0.5]}},
               {"path":"","type":"WakeProbe","fields":{"other":"holder"}},
               {"path":"Body","fields":{"layer":9}}],
             "children":[{"name":"Hat","components":[{"type":"BoxCollider","center":[0,0.2,0]}]}]},
            {"id":"holder","name":"Holder","components":[{"type":"Everything",
              "count":7,"speed":2.5,"loud":true,"title":"Héllo","mood":"Angry","tags":"Alien, Boss",
              "size":[1,2],"offset":[1,2,3],"tint4":[1,2,3,4],"turn":[0,90,0],
              "hexColor":"#FF000080","arrayColor":[0.25,0.5,0.75],"area":[0.1,0.2,0.3,0.4],
              "fade":{"keys":[[0,0],[1,1,2,2]],"pre":"Clamp","post":"Loop"},
              "pop":{"easeInOut":[0,0,1,10]},
              "bounce":"Bounce",
              "targets":["cam","crate","p1/Body/Head"],
              "parts":["camera","crate-trigger","crate"],
              "wave":{"delay":1.5,"spawnPoint":"p1/Body","counts":[1,2,3]},
              "target":"p1","box":"p1/Body/Head","cam":"cam","head":"p1/Body/Head",
              "note":"Note","spawnTemplate":"prefab:Townsperson","secret":42}]}
          ]
        }
        """;

    /// <summary>
    /// The caller disposes the folder. The file names matter, since Level refers to Townsperson,
    /// Note and Bounce by them.
    /// </summary>
    public static TempContent Content(params (string Name, string Text)[] scenes) => new TempContent()
        .With("prefabs/Townsperson.json", Townsperson)
        .With("text/Note.txt", "Zap the green ones.")
        .With("curves/Bounce.json", """{"linear":[0,1,2,3]}""")
        .WithScenes(scenes);

    /// <summary>A world with the fixture types registered and the content folder indexed.</summary>
    public static World NewWorld(TempContent content, out RecordingLog log)
    {
        var world = TestWorlds.NewWorld(out log);
        // The types must be known before a scene is built, or their components are reported as
        // unknown.
        Register(world.Assets.Components);
        world.Assets.SetContentRoot(content.Root);
        world.Scenes.Source = new FileSceneSource(world, content.Root);
        return world;
    }

    public static void Register(ComponentRegistry registry)
    {
        registry.Register<Everything>("Everything");
        registry.Register<WakeProbe>("WakeProbe");
    }

    /// <summary>Builds scene text into a running scene of the world, as if it were a file of that name.</summary>
    public static Scene LoadText(World world, string text, string fileName = "scenes/Test.json")
    {
        // Creating an object is the way to get hold of a running scene, so the result also
        // contains Anchor.
        var scene = world.CreateObject("Anchor").Scene!;
        new SceneFileReader(world).Build(SceneFile.Parse(text, fileName), scene);
        return scene;
    }

    public static SceneObject Find(Scene scene, string path)
    {
        // "Person 1/Body/Head" splits into the root "Person 1" and the child path "Body/Head".
        // With roots of the same name the first wins, and a missing root or child throws.
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var root = scene.RootObjects.First(o => o.Name == rootName);
        return slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])!.Object;
    }
}
