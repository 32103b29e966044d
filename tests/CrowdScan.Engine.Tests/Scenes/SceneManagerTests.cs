/*
 * Checks how the scene manager loads, activates and unloads scenes over world steps. A code-built
 * source supplies the scenes, and recorder components write their lifecycle callbacks to a shared
 * log. Asynchronous calls return an operation that the tests watch while stepping, or null when
 * the request is refused. The constructor loads the Persistent scene and then clears the log, so a
 * test starts with that scene active and no earlier entries.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Scenes;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Scenes;

public class SceneManagerTests
{
    private readonly World _world = TestWorlds.NewWorld();
    private readonly CallbackLog _log = new();

    public SceneManagerTests()
    {
        // The order of the Add calls sets the build indices used below: Splash is 0, Persistent 1
        // and Level 2.
        _world.Scenes.Source = new CodeSceneSource()
            .Add("Splash", s => s.CreateObject("SplashThing"))
            .Add("Persistent", s => s.CreateObject("Controller").AddRecorder(_log))
            .Add("Level", s => s.CreateObject("Person").AddRecorder(_log), framesToPrepare: 5);
        _world.Scenes.LoadSceneNow(1);
        _world.Step(TestWorlds.Step);
        _log.Clear();
    }

    [Fact]
    public void A_held_load_stops_at_nine_tenths_and_stalls_the_queue_until_activation_is_allowed()
    {
        var load = _world.Scenes.LoadSceneAsync(2)!;
        load.AllowSceneActivation = false;
        var next = _world.Scenes.LoadSceneAsync(0)!;
        var progress = new List<float>();
        // Ten steps exceed the 5 frames Level needs to prepare, so what holds the load afterwards
        // is the activation flag.
        for (var i = 0; i < 10; i++)
        {
            _world.Step(TestWorlds.Step);
            progress.Add(load.Progress);
        }
        Assert.Equal(0.9f, progress[^1]);
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.First <= p.Second));
        Assert.False(load.IsDone);
        Assert.False(next.IsDone);
        Assert.DoesNotContain(_log.Entries, e => e.StartsWith("Person"));

        var completed = 0;
        // Subscribed before activation is allowed, so the count would also reveal a second call.
        load.Completed += _ => completed++;
        load.AllowSceneActivation = true;
        _world.Step(TestWorlds.Step);

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, completed);
        // The queued load was blocked only by the held one and completes in the same step.
        Assert.True(next.IsDone);
        Assert.Equal("Level", load.Scene!.Name);
        // Creation, enabling, start and first update fall within that one step. The filter drops
        // the late callbacks and those of the Controller, which keeps updating.
        Assert.Equal(new[] { "Person.Create", "Person.Enable", "Person.Start", "Person.Update" },
            _log.Entries.Where(e => e.StartsWith("Person") && !e.EndsWith("Late")));
    }

    [Fact]
    public void An_additive_load_keeps_the_active_scene_until_set_and_an_unload_destroys_the_scene_objects()
    {
        var persistent = _world.Scenes.ActiveScene!;
        var op = _world.Scenes.LoadSceneAsync(2)!;
        _world.StepFrames(8);
        var level = op.Scene!;
        Assert.Same(persistent, _world.Scenes.ActiveScene);
        Assert.True(_world.Scenes.SetActiveScene(level));
        // An object created through the world goes into the active scene, which is now Level.
        Assert.Same(level, _world.CreateObject("Runtime").Scene);

        var person = level.RootObjects[0];
        Scene? unloaded = null;
        _world.Scenes.SceneUnloaded += s => unloaded = s;
        _log.Clear();
        var unload = _world.Scenes.UnloadSceneAsync(level)!;
        _world.Step(TestWorlds.Step);

        Assert.True(unload.IsDone);
        Assert.Same(level, unloaded);
        Assert.False(person.IsAlive());
        Assert.Equal(new[] { "Person.Disable", "Person.Destroy" }, _log.Entries.Where(e => e.StartsWith("Person")));
        Assert.Same(persistent, _world.Scenes.ActiveScene);
        // Persistent is the last loaded scene here, and unloading it is refused with null.
        Assert.Null(_world.Scenes.UnloadSceneAsync(persistent));
    }

    [Fact]
    public void Objects_made_while_a_scene_wakes_go_into_that_scene_and_a_bad_index_is_refused()
    {
        var world = TestWorlds.NewWorld(out var log);
        world.Scenes.Source = new CodeSceneSource()
            .Add("Persistent", s => s.CreateObject("Root"))
            .Add("Level", s => s.CreateObject("Spawner").AddComponent<SpawnOnCreate>());
        world.Scenes.LoadSceneNow(0);
        var op = world.Scenes.LoadSceneAsync(1)!;
        world.Step(TestWorlds.Step);
        // Persistent is still the active scene, yet the spawned object must belong to the scene
        // being woken.
        Assert.Contains(op.Scene!.RootObjects, o => o.Name == "Spawned");

        Assert.Null(world.Scenes.LoadSceneAsync(7));
        Assert.Contains(log.Entries, e => e.Message.Contains("build index 7"));
        Assert.Equal(2, world.Scenes.BuildSceneCount);
        Assert.Equal("Level", world.Scenes.GetSceneName(1));
    }

    private sealed class SpawnOnCreate : Component
    {
        /// <summary>
        /// Names no scene, so the world has to choose the one that is waking.
        /// </summary>
        protected internal override void OnCreate() => World.CreateObject("Spawned");
    }
}
