/*
 * Checks ray casts and falling bodies against a small world whose colliders sit at known points,
 * so the expected distances can be worked out by hand. The constructor lines the colliders up
 * along +z, and xUnit builds a new instance for each test case, so a test may move or add objects
 * without disturbing another. A table of masks, trigger settings and ranges drives one theory. The
 * other tests move a collider, build a separate world for scaled and rotated shapes, or step the
 * simulation.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Physics;

public class RaycastTests
{
    private readonly World _world = TestWorlds.NewWorld();

    public RaycastTests()
    {
        // Along +z from the origin: a trigger on layer 10 at 3 m, a solid on layer 11 at 5 m, a disabled box at 1 m,
        // an inactive sphere at 2 m and a capsule on layer 2 at 4 m.
        Box("Trigger", 3f, 10).IsTrigger = true;
        Box("Solid", 5f, 11);
        // The disabled box and the inactive sphere have near faces at 0.9 m and 1.8 m, in front of
        // the rest, so counting either would change the result of a row whose mask admits layer
        // 10.
        Box("Disabled", 1f, 10).Enabled = false;
        var sphere = _world.CreateObject("Inactive");
        sphere.Layer = 10;
        sphere.Transform.Position = new Vector3(0, 0, 2f);
        sphere.AddComponent<SphereCollider>().Radius = 0.2f;
        sphere.SetActive(false);
        var capsule = _world.CreateObject("Ignored");
        capsule.Layer = Layers.IgnoreRaycast;
        capsule.Transform.Position = new Vector3(0, 0, 4.5f);
        capsule.AddComponent<CapsuleCollider>().Radius = 0.2f;
    }

    /// <summary>
    /// Distances run to the near surface: 3 - 0.1 = 2.9 for the trigger, 5 - 0.1 = 4.9 for the
    /// solid and 4.5 - 0.2 = 4.3 for the capsule. A null name means no hit, and the distance beside
    /// it is not read. In the last row the trigger setting drops the trigger, the default mask
    /// drops the capsule and the inverted bit drops the solid, so nothing is left.
    /// </summary>
    public static TheoryData<string, int, QueryTriggers, float, string?, float> Cases => new()
    {
        { "triggers collide", Layers.Everything, QueryTriggers.Collide, float.PositiveInfinity, "Trigger", 2.9f },
        { "triggers ignored", Layers.DefaultRaycastLayers, QueryTriggers.Ignore, float.PositiveInfinity, "Solid", 4.9f },
        { "global setting hits triggers", Layers.Everything, QueryTriggers.UseGlobal, float.PositiveInfinity, "Trigger", 2.9f },
        { "max distance cuts the solid", Layers.DefaultRaycastLayers, QueryTriggers.Ignore, 4f, null, 0f },
        { "mask of layer 11 only", 1 << 11, QueryTriggers.Collide, float.PositiveInfinity, "Solid", 4.9f },
        { "default mask skips layer 2", Layers.DefaultRaycastLayers, QueryTriggers.Ignore, float.PositiveInfinity, "Solid", 4.9f },
        { "everything includes layer 2", Layers.Everything, QueryTriggers.Ignore, 4.9f, "Ignored", 4.3f },
        { "inverted mask", ~(1 << 11) & Layers.DefaultRaycastLayers, QueryTriggers.Ignore, float.PositiveInfinity, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_cast_returns_the_nearest_collider_that_passes_the_filters(string why, int mask, QueryTriggers triggers, float maxDistance, string? expected, float distance)
    {
        var hit = _world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, maxDistance, mask, triggers);
        Assert.True(expected is not null == hit, why);
        if (expected is not null)
        {
            Assert.Equal(expected, h.Object.Name);
            Approx.Equal(distance, h.Distance);
            Approx.Equal(new Vector3(0, 0, -1), h.Normal);
        }
    }

    [Fact]
    public void Moves_are_seen_at_once_and_a_ray_starting_inside_a_collider_does_not_report_it()
    {
        var solid = _world.FindObject("Solid")!;
        // No frame is stepped between the move and the cast, so the query must read the new
        // position itself: 8 - 0.1 = 7.9.
        solid.Transform.Position = new Vector3(0, 0, 8f);
        Assert.True(_world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, triggers: QueryTriggers.Ignore));
        Approx.Equal(7.9f, h.Distance);

        // The ray starts at the centre of the trigger, which is skipped although triggers collide
        // here. The capsule also lies ahead, so the result depends on the default mask leaving out
        // layer 2.
        Assert.True(_world.Physics.Raycast(new Vector3(0, 0, 3f), Vector3.UnitZ, out h, triggers: QueryTriggers.Collide));
        Assert.Equal("Solid", h.Object.Name);
    }

    [Fact]
    public void Scaled_and_rotated_shapes_are_hit_where_they_are_drawn()
    {
        var world = TestWorlds.NewWorld();
        var box = world.CreateObject("Wide");
        box.Transform.Position = new Vector3(3, 0, 10);
        // Scaling by 8 makes the box span x from -1 to 7, so a ray at x = 6 hits it; unscaled it
        // would end at 3.5.
        box.Transform.LocalScale = new Vector3(8, 1, 1);
        box.AddComponent<BoxCollider>();
        Assert.True(world.Physics.Raycast(new Vector3(6, 0, 0), Vector3.UnitZ, out var h));
        Approx.Equal(9.5f, h.Distance);

        var capsule = world.CreateObject("Lying");
        capsule.Transform.Position = new Vector3(0, 0, 20);
        // Turned a quarter about z, the 4 m capsule lies along x from -2 to 2. A ray at x = 1.8
        // therefore hits, while one at y = 1.8 would hit only if the capsule still stood upright.
        capsule.Transform.LocalRotation = CrowdScan.Engine.Mathematics.Rotation.Euler(0, 0, 90);
        var c = capsule.AddComponent<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 4f;
        Assert.True(world.Physics.Raycast(new Vector3(1.8f, 0, 15), Vector3.UnitZ, out h));
        Assert.Equal("Lying", h.Object.Name);
        Assert.False(world.Physics.Raycast(new Vector3(0, 1.8f, 15), Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_released_body_falls_and_comes_to_rest_on_the_ground()
    {
        var crate = _world.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0, 5, 0);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<PhysicsBody>();
        // While kinematic the body must ignore gravity, so half of the test only shows that it
        // stays at 5 before the release.
        body.IsKinematic = true;
        _world.StepFrames(30);
        Approx.Equal(5f, crate.Transform.Position.Y);

        body.IsKinematic = false;
        _world.StepFrames(120);
        // The crate rests with its centre half its height, 0.5, above y = 0.
        Approx.Equal(0.5f, crate.Transform.Position.Y, 1e-3f);
        Assert.True(body.IsResting);
    }

    /// <summary>
    /// Hands back the collider so that the constructor can set the trigger flag or disable it in
    /// the same statement.
    /// </summary>
    private BoxCollider Box(string name, float z, int layer)
    {
        var obj = _world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = new Vector3(0, 0, z);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f);
        return box;
    }
}
