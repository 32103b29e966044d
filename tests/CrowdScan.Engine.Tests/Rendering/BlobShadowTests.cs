/*
 * Checks the flat shadow patch that BlobShadow computes for an object, and which shadows
 * BlobShadowRegistry lists for a world. Each test builds its own world, sets size, transform or
 * mesh, and asks TryGetFootprint for a centre and two half-extent vectors, right and forward. A
 * false result means there is nothing to draw. No renderer is involved: only the geometry and the
 * listing are tested.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Rendering;

public class BlobShadowTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void The_shadow_lies_flat_on_the_ground_under_its_centre_point_whatever_the_height_and_tilt_of_its_object()
    {
        var world = TestWorlds.NewWorld();
        var shadow = world.CreateObject("Jiggling person").AddComponent<BlobShadow>();
        // Size is the full width and depth, while the footprint returns halves, hence 0.4 and 0.3
        // below.
        shadow.Size = new Vector2(0.8f, 0.6f);
        shadow.Center = new Vector3(0f, 1.2f, 0f);
        shadow.GroundHeight = 0.5f;
        // Turned about the centre point, as a zap jiggle turns a person: the point, and so the shadow, stay put.
        shadow.Transform.Position = new Vector3(2f, 0.5f, 3f);
        // The pivot is the position plus Center: (2, 0.5, 3) + (0, 1.2, 0) = (2, 1.7, 3).
        shadow.Transform.RotateAround(new Vector3(2f, 1.7f, 3f), Vector3.Normalize(new Vector3(1f, 0f, 1f)), 40f);

        Assert.True(shadow.TryGetFootprint(out var centre, out var right, out var forward));

        // The height comes from GroundHeight plus Lift. The centre point's own height of 1.7 plays
        // no part.
        AssertNear(new Vector3(2f, 0.5f + BlobShadow.Lift, 3f), centre);
        Assert.Equal(0f, right.Y);
        Assert.Equal(0f, forward.Y);
        Assert.Equal(0.4f, right.Length(), Tolerance);
        Assert.Equal(0.3f, forward.Length(), Tolerance);
        Assert.Equal(0f, Vector3.Dot(right, forward), Tolerance);
    }

    [Fact]
    public void The_shadow_turns_with_its_object_about_the_vertical_and_grows_with_its_scale()
    {
        var world = TestWorlds.NewWorld();
        var bench = world.CreateObject("Bench").AddComponent<BlobShadow>();
        bench.Size = new Vector2(2f, 0.5f);
        bench.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        // Width scales with x and depth with z: 2 / 2 * 2 = 2 and 0.5 / 2 * 3 = 0.75. The y scale
        // has no effect on the footprint.
        bench.Transform.LocalScale = new Vector3(2f, 1f, 3f);

        Assert.True(bench.TryGetFootprint(out _, out var right, out var forward));

        // A quarter turn to the right: the bench's length now runs along -z, its depth along +x.
        AssertNear(new Vector3(0f, 0f, -2f), right);
        AssertNear(new Vector3(0.75f, 0f, 0f), forward);
    }

    [Fact]
    public void An_object_tipped_onto_its_back_keeps_its_shadow_along_the_way_it_lies()
    {
        var world = TestWorlds.NewWorld();
        var fallen = world.CreateObject("Fallen post").AddComponent<BlobShadow>();
        fallen.Size = new Vector2(0.4f, 2f);
        // At this pitch the object's forward axis is vertical, so its projection on the ground has
        // almost no length. Normalising that would give NaN or a random direction, so the
        // footprint must find its long side another way.
        fallen.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);

        Assert.True(fallen.TryGetFootprint(out _, out var right, out var forward));

        Assert.Equal(0.2f, right.Length(), Tolerance);
        Assert.Equal(1f, forward.Length(), Tolerance);
        // A sum is NaN if either term is, so one check covers both components.
        Assert.False(float.IsNaN(forward.X + forward.Z));
    }

    [Fact]
    public void Without_a_size_the_shadow_fits_its_own_mesh_seen_from_above_and_without_either_there_is_none()
    {
        var world = TestWorlds.NewWorld();
        var stall = world.CreateObject("Stall");
        var renderer = stall.AddComponent<MeshRenderer>();
        var shadow = stall.AddComponent<BlobShadow>();
        // With neither a size nor a mesh there is nothing to measure. The mesh is set only after
        // this call, so the second call also shows that the first answer is not kept.
        Assert.False(shadow.TryGetFootprint(out _, out _, out _));

        var box = MeshPrimitives.Box(new Vector3(2f, 3f, 1f));
        renderer.Mesh = box;
        stall.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.True(shadow.TryGetFootprint(out var centre, out var right, out var forward));

        AssertNear(new Vector3(5f + box.Bounds.Center.X, BlobShadow.Lift, box.Bounds.Center.Z), centre);
        // The bounds leave room for a margin: the half width must be more than the mesh's own 1
        // but less than half as much again.
        Assert.True(right.Length() > 1f && right.Length() < 1.5f, $"half width {right.Length()} for a mesh 2 wide");
        Assert.True(forward.Length() > 0.5f && forward.Length() < 0.75f, $"half depth {forward.Length()} for a mesh 1 deep");
    }

    [Fact]
    public void A_clear_shadow_draws_nothing_and_only_enabled_shadows_are_listed_for_drawing()
    {
        var world = TestWorlds.NewWorld();
        var shadow = world.CreateObject("Ghost").AddComponent<BlobShadow>();
        shadow.Size = Vector2.One;
        Assert.Contains(shadow, BlobShadowRegistry.For(world).Shadows);

        // The size is still set, so the false result comes from the opacity alone.
        shadow.Opacity = 0f;
        Assert.False(shadow.TryGetFootprint(out _, out _, out _));

        shadow.Enabled = false;
        Assert.DoesNotContain(shadow, BlobShadowRegistry.For(world).Shadows);
        shadow.Enabled = true;
        // The component is enabled again here, so it drops out only because its object is
        // inactive. Being listed needs both.
        shadow.Object.SetActive(false);
        Assert.DoesNotContain(shadow, BlobShadowRegistry.For(world).Shadows);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
