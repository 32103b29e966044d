/*
 * Tests how a world copies an object tree: which references move to the copy, when the copied
 * components wake, and where the copy is placed. Templates stay asleep, while their copies get
 * OnCreate inside Instantiate and OnStart in a later step. The component classes at the end exist
 * for these tests: Linker and Part point at each other through several kinds of field, and
 * WakeChecker records what it sees as it wakes.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's objects.
    /// </summary>
    private readonly World _world = TestWorlds.NewWorld();

    [Fact]
    public void A_copy_points_at_its_own_parts_and_still_at_outside_objects()
    {
        var camera = _world.CreateObject("Camera");
        var template = _world.CreateTemplate("T");
        var child = _world.CreateTemplate("C", template.Transform);
        var script = template.AddComponent<Linker>();
        var childPart = child.AddComponent<Part>();
        // One reference of each kind: inside the tree, outside it, to a component, in an array, in
        // a list and within a nested data object. Part points back to Linker, so the copying also
        // has to cope with a cycle.
        script.inside = child;
        script.outside = camera;
        script.part = childPart;
        script.parts = new[] { childPart };
        script.list = new List<SceneObject> { child, camera };
        script.data = new LinkData { target = childPart, weight = 2f };
        script.Runtime = 42;
        childPart.owner = script;

        var copy = _world.Instantiate(template);
        var copied = copy.GetComponent<Linker>()!;
        var copiedChild = copy.Transform.GetChild(0).Object;

        Assert.Equal("T(Clone)", copy.Name);
        Assert.Same(copiedChild, copied.inside);
        Assert.Same(camera, copied.outside);
        Assert.Same(copiedChild.GetComponent<Part>(), copied.part);
        Assert.Same(copied.part, copied.parts![0]);
        // The list mixes both cases: the child is replaced by its copy, while the outside camera
        // stays the same object.
        Assert.Equal(new object[] { copiedChild, camera }, copied.list);
        // The data object is copied too, so changing the copy's data leaves the template's alone.
        Assert.NotSame(script.data, copied.data);
        Assert.Same(copied.part, copied.data!.target);
        Assert.Equal(2f, copied.data.weight);
        Assert.Same(copied, copied.part!.owner);
        // Only scene data is copied; other fields keep the constructor's values.
        Assert.Equal(0, copied.Runtime);
        // Copying must not wake the template itself.
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void The_copy_wakes_before_instantiate_returns_with_every_reference_already_set()
    {
        var template = _world.CreateTemplate("T");
        var child = _world.CreateTemplate("C", template.Transform);
        var checker = template.AddComponent<WakeChecker>();
        // Points at the template's child; in the copy it must point at the copied child before
        // OnCreate runs.
        checker.expected = child;

        var copy = _world.Instantiate(template);
        var copied = copy.GetComponent<WakeChecker>()!;

        Assert.True(copied.SawOwnChildOnCreate);
        // OnStart waits for the next step, so a caller can still set up the copy after Instantiate
        // returns.
        Assert.False(copied.HasStarted);
        _world.Step(TestWorlds.Step);
        Assert.True(copied.HasStarted);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_when_activated()
    {
        var template = _world.CreateTemplate("T");
        template.SetActive(false);
        var checker = template.AddComponent<WakeChecker>();
        var copy = _world.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // OnCreate is put off while the copy is inactive and runs within SetActive(true), with no
        // step needed.
        Assert.False(copy.GetComponent<WakeChecker>()!.WasCreated);
        copy.SetActive(true);
        Assert.True(copy.GetComponent<WakeChecker>()!.WasCreated);
        Assert.False(checker.WasCreated);
    }

    [Fact]
    public void Parenting_options_reuse_the_local_pose_keep_the_world_pose_or_take_a_given_pose()
    {
        var parent = _world.CreateObject("Parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        var original = _world.CreateObject("Original");
        original.Transform.Position = new Vector3(1, 2, 3);

        var local = _world.Instantiate(original, parent);
        // The local position (1, 2, 3) is kept under a parent at (5, 0, 0), which gives (6, 2, 3)
        // in the world.
        Approx.Equal(new Vector3(6, 2, 3), local.Transform.Position);
        Assert.Same(parent, local.Transform.Parent);

        var kept = _world.Instantiate(original, parent, worldPositionStays: true);
        // Here the world position is kept instead, so the parent's offset has no effect on where
        // the copy appears.
        Approx.Equal(new Vector3(1, 2, 3), kept.Transform.Position);

        var placed = _world.Instantiate(original, new Vector3(0, 0, 9), Rotation.Euler(0, 90, 0));
        Approx.Equal(new Vector3(0, 0, 9), placed.Transform.Position);
        // A turn of 90 degrees about the vertical axis makes the copy face along +X, which shows
        // that the rotation was applied as well as the position.
        Approx.Equal(Vector3.UnitX, placed.Transform.Forward);
        Assert.Null(placed.Transform.Parent);

        var part = original.AddComponent<Part>();
        // Given a component, Instantiate copies the whole object it sits on and returns the
        // matching component of the copy.
        var copiedPart = _world.Instantiate(part);
        Assert.NotSame(part, copiedPart);
        Assert.Same(copiedPart, copiedPart.Object.GetComponent<Part>());
    }

    public sealed class Linker : Component
    {
        public SceneObject? inside;
        public SceneObject? outside;
        public Part? part;
        public Part[]? parts;
        public List<SceneObject>? list;
        public LinkData? data;

        /// <summary>
        /// A property, unlike the public fields above, so its value of 42 is not carried into the
        /// copy.
        /// </summary>
        public int Runtime { get; set; }
    }

    public sealed class Part : Component
    {
        public Linker? owner;
    }

    /// <summary>
    /// A plain class and not a component, so it is copied as part of the Linker that holds it.
    /// </summary>
    [Serializable]
    public sealed class LinkData
    {
        public Part? target;
        public float weight;
    }

    public sealed class WakeChecker : Component
    {
        public SceneObject? expected;

        public bool SawOwnChildOnCreate { get; private set; }

        public bool HasStarted { get; private set; }

        public bool WasCreated { get; private set; }

        protected internal override void OnCreate()
        {
            WasCreated = true;
            // True only if the reference already leads to this object's own child. One still aimed
            // at the template's child would have the template as parent and give false.
            SawOwnChildOnCreate = expected is not null && expected.Transform.Parent == Transform;
        }

        protected internal override void OnStart() => HasStarted = true;
    }
}
