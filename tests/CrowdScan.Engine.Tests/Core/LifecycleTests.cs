/*
 * Pins down the order and timing of component callbacks during scene loads, updates, activation,
 * destruction and failures. Recorders write entries such as "A.Update" to a shared log, and the
 * tests compare it with an exact sequence while stepping the world by hand. Creating and enabling
 * happen inside the call that causes them, whereas starting, updating and destroying wait for a
 * step. Clearing the log between phases keeps earlier callbacks out of the next comparison.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Scenes;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_scene_load_wakes_every_object_before_any_start_and_starts_before_any_update()
    {
        var world = TestWorlds.NewWorld();
        var log = new CallbackLog();
        world.Scenes.Source = new CodeSceneSource().Add("Level", scene =>
        {
            scene.CreateObject("A").AddRecorder(log);
            scene.CreateObject("B").AddRecorder(log);
        });
        world.Scenes.SceneLoaded += s => log.Add($"Loaded {s.Name}");

        world.Scenes.LoadSceneAsync(0);
        world.Step(TestWorlds.Step);

        // Create and Enable run as a pair per object, and the loaded event falls between the last
        // Enable and the first Start. Start, update and late update then each finish for all
        // objects before the next phase begins.
        Assert.Equal(
            new[] { "A.Create", "A.Enable", "B.Create", "B.Enable", "Loaded Level", "A.Start", "B.Start", "A.Update", "B.Update", "A.Late", "B.Late" },
            log.Entries);
    }

    [Fact]
    public void An_object_made_during_an_update_wakes_inside_the_call_starts_that_frame_and_updates_from_the_next()
    {
        var world = TestWorlds.NewWorld();
        var log = new CallbackLog();
        var maker = world.CreateObject("A").AddRecorder(log);
        // Gets A's own create, enable and start out of the way, so the next frame shows only what
        // creating P adds.
        world.Step(TestWorlds.Step);
        log.Clear();
        var made = false;
        maker.OnUpdateAction = _ =>
        {
            // Without this guard A would create another P in every frame, and the second frame's
            // sequence would not match.
            if (made)
            {
                return;
            }
            made = true;
            world.CreateObject("P").AddRecorder(log);
            // Marks the moment the creating calls have returned; P's Create and Enable come before
            // it in the log, which shows they ran synchronously.
            log.Add("A.after");
        };

        world.Step(TestWorlds.Step);
        // Our rule: a component started after the update phase began also gets its late update in that frame.
        Assert.Equal(new[] { "A.Update", "P.Create", "P.Enable", "A.after", "P.Start", "A.Late", "P.Late" }, log.Entries);

        log.Clear();
        world.Step(TestWorlds.Step);
        Assert.Equal(new[] { "A.Update", "P.Update", "A.Late", "P.Late" }, log.Entries);
    }

    [Fact]
    public void An_inactive_object_sleeps_until_activated_then_wakes_at_once_and_starts_before_its_first_update()
    {
        var world = TestWorlds.NewWorld();
        var log = new CallbackLog();
        var obj = world.CreateObject("P");
        // Has to come before the recorder is added, because a component added to an active object
        // wakes at once.
        obj.SetActive(false);
        obj.AddRecorder(log);
        world.StepFrames(3);
        Assert.Empty(log.Entries);

        obj.SetActive(true);
        // Compared before any step, so both callbacks must come from SetActive itself.
        Assert.Equal(new[] { "P.Create", "P.Enable" }, log.Entries);
        world.Step(TestWorlds.Step);
        Assert.Equal(new[] { "P.Create", "P.Enable", "P.Start", "P.Update", "P.Late" }, log.Entries);
    }

    [Fact]
    public void A_disabled_component_is_created_but_neither_enabled_nor_started_until_enabled()
    {
        var world = TestWorlds.NewWorld();
        var log = new CallbackLog();
        var obj = world.CreateObject("P");
        obj.SetActive(false);
        var r = obj.AddRecorder(log);
        // Disabled while the object is still asleep, so the component never has an enabled moment
        // before it is created.
        r.Enabled = false;
        obj.SetActive(true);
        world.StepFrames(2);
        Assert.Equal(new[] { "P.Create" }, log.Entries);

        r.Enabled = true;
        world.Step(TestWorlds.Step);
        Assert.Equal(new[] { "P.Create", "P.Enable", "P.Start", "P.Update", "P.Late" }, log.Entries);

        // Toggling repeats Enable but not Start: a component starts once in its life, however
        // often it is switched on.
        r.Enabled = false;
        r.Enabled = true;
        Assert.Equal("P.Enable", log.Entries[^1]);
        Assert.Equal(1, log.Entries.Count(e => e == "P.Start"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_whole_subtree_and_reactivating_enables_it_again()
    {
        var world = TestWorlds.NewWorld();
        var log = new CallbackLog();
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent.Transform);
        child.AddRecorder(log);
        world.Step(TestWorlds.Step);
        log.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by its parent, which is why reactivating the parent is
        // enough to bring it back.
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "Child.Disable" }, log.Entries);

        parent.SetActive(true);
        Assert.Equal(new[] { "Child.Disable", "Child.Enable" }, log.Entries);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_and_destroys_the_object_and_its_children()
    {
        var world = TestWorlds.NewWorld();
        var log = new CallbackLog();
        var parent = world.CreateObject("Parent");
        parent.AddRecorder(log);
        var child = world.CreateObject("Child", parent.Transform);
        child.AddRecorder(log);
        // Uses a separate log so its callbacks stay out of the comparison. It is created last, so
        // Parent and Child have already updated in this frame when it asks for the destruction.
        var killer = world.CreateObject("Killer").AddRecorder(new CallbackLog());
        world.Step(TestWorlds.Step);
        log.Clear();
        var aliveAfterCall = false;
        killer.OnUpdateAction = k =>
        {
            k.Destroy(parent);
            // Captured inside the update, since by the end of the step the object is gone.
            aliveAfterCall = parent.IsAlive();
            k.OnUpdateAction = null;
        };

        world.Step(TestWorlds.Step);

        Assert.True(aliveAfterCall);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        // Our rule: OnDisable fires at the destruction, not at the call; all disables come before all destroys.
        Assert.Equal(new[] { "Parent.Update", "Child.Update", "Parent.Late", "Child.Late", "Parent.Disable", "Child.Disable", "Parent.Destroy", "Child.Destroy" }, log.Entries);
        Assert.DoesNotContain(parent, world.Scenes.ActiveScene!.RootObjects);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_scaled_time()
    {
        var world = TestWorlds.NewWorld();
        var obj = world.CreateObject("Puff");
        world.Destroy(obj, 0.5f);
        // With frames of 1/60 s, 29 of them make 0.483 s and 31 make 0.517 s. Frame 30 falls right
        // on the limit, where rounding could decide, so it is not asserted.
        world.StepFrames(29);
        Assert.True(obj.IsAlive());
        world.StepFrames(2);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void A_delayed_destroy_asked_in_an_update_counts_from_the_end_of_that_frame()
    {
        var world = TestWorlds.NewWorld();
        // An eighth of a second is exact in binary, so four frames add up to exactly 0.5 s and the
        // boundary can be tested to the frame.
        world.Time.FixedStep = 0.125f;
        var obj = world.CreateObject("Puff");
        obj.AddComponent<DestroysItselfOnFirstUpdate>().Delay = 0.5f;

        // The calling frame, then three of 0.125 s: 0.375 s after it, still there.
        world.StepFrames(4);
        Assert.True(obj.IsAlive());
        // The fourth frame after the calling one brings the elapsed time to 0.5 s, and reaching
        // the delay is enough.
        world.StepFrames(1);
        Assert.False(obj.IsAlive());
    }

    private sealed class DestroysItselfOnFirstUpdate : Component
    {
        private bool _asked;

        public float Delay { get; set; }

        protected internal override void OnUpdate()
        {
            // Asks only once, so later updates do not add further requests with later deadlines.
            if (!_asked)
            {
                _asked = true;
                Destroy(Object, Delay);
            }
        }
    }

    [Fact]
    public void A_component_destroyed_alone_leaves_its_object_and_an_object_that_never_woke_gets_no_destroy_callback()
    {
        var world = TestWorlds.NewWorld();
        var log = new CallbackLog();
        var obj = world.CreateObject("A");
        var r = obj.AddRecorder(log);
        world.Destroy(r);
        world.Step(TestWorlds.Step);
        Assert.True(obj.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Null(obj.GetComponent<Recorder>());

        var sleeper = world.CreateObject("Sleeper");
        sleeper.SetActive(false);
        sleeper.AddRecorder(log);
        // Removes the entries left by the first recorder; the sleeping one has written nothing,
        // having never been created.
        log.Clear();
        world.Destroy(sleeper);
        world.Step(TestWorlds.Step);
        // OnDestroy pairs with OnCreate, so a component that never woke is removed silently.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_with_the_path_and_type_and_the_frame_goes_on()
    {
        var world = TestWorlds.NewWorld(out var platformLog);
        var log = new CallbackLog();
        var parent = world.CreateObject("Level");
        var bad = world.CreateObject("Bad", parent.Transform).AddRecorder(log);
        bad.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        // Created after the failing object, so its update comes later in the same phase and proves
        // the loop went on past the exception.
        world.CreateObject("Good").AddRecorder(log);

        world.Step(TestWorlds.Step);

        Assert.Contains("Good.Update", log.Entries);
        Assert.Contains("Good.Late", log.Entries);
        Assert.Contains(platformLog.Entries, e => e.Message == "InvalidOperationException in Recorder.OnUpdate on 'Level/Bad': boom");
    }

    [Fact]
    public void Look_ups_find_components_on_the_object_in_children_in_parents_and_in_the_world()
    {
        var world = TestWorlds.NewWorld();
        var root = world.CreateObject("Root");
        var mid = world.CreateObject("Mid", root.Transform);
        var leaf = world.CreateObject("Leaf", mid.Transform);
        var onLeaf = leaf.AddComponent<Recorder>();
        var inactive = world.CreateObject("Off", root.Transform);
        inactive.SetActive(false);
        var onInactive = inactive.AddComponent<Marker>();

        Assert.Same(onLeaf, root.GetComponentInChildren<Recorder>());
        // The upward search begins with the object itself, so the leaf finds its own component.
        Assert.Same(onLeaf, leaf.GetComponentInParent<Recorder>());
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(onInactive, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(onLeaf, world.FindObjectOfType<Recorder>());
        // The world search skips inactive objects, just as the child search does by default.
        Assert.Null(world.FindObjectOfType<Marker>());
        // The search path is relative and leaves out the starting object's name, while Path begins
        // at the root.
        Assert.Same(leaf.Transform, root.Transform.Find("Mid/Leaf"));
        Assert.Equal("Root/Mid/Leaf", leaf.Path);
    }

    /// <summary>
    /// A type used only on the inactive object, so no active component can satisfy the look-ups
    /// meant to fail.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
