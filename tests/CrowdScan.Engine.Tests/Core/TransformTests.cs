/*
 * Checks how transforms combine local values with those of their parents, in both directions, and
 * how they rotate and change parents. Most hierarchy tests share one helper pair whose parent is
 * moved, turned and scaled at once, so leaving out any of the three, or applying them in the wrong
 * order, gives a different number. A positive yaw of 90 degrees turns +Z to +X and +X to -Z, which
 * explains most expected values.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Core;

public class TransformTests
{
    private readonly World _world = TestWorlds.NewWorld();

    private (Transform Parent, Transform Child) ParentWithChild()
    {
        var parent = _world.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Rotation.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _world.CreateObject("Child", parent).Transform;
        // In world space this is scaled to (2, 0, 0), turned to (0, 0, -2), then moved by 10 to
        // (10, 0, -2).
        child.LocalPosition = new Vector3(1, 0, 0);
        return (parent, child);
    }

    [Fact]
    public void A_child_world_pose_is_its_local_pose_under_the_parent()
    {
        var (parent, child) = ParentWithChild();
        Approx.Equal(new Vector3(10, 0, -2), child.Position);
        Approx.Equal(new Vector3(0, 0, -1), child.Right);
        Approx.Equal(new Vector3(10, 0, -2), parent.TransformPoint(new Vector3(1, 0, 0)));
        Approx.Equal(new Vector3(1, 0, 0), parent.InverseTransformPoint(new Vector3(10, 0, -2)));
        // A direction is only rotated, a vector is rotated and scaled, and a point is also
        // translated.
        Approx.Equal(new Vector3(0, 0, -1), parent.TransformDirection(Vector3.UnitX));
        Approx.Equal(new Vector3(0, 0, -2), parent.TransformVector(Vector3.UnitX));
        Approx.Equal(Vector3.UnitX, parent.InverseTransformDirection(new Vector3(0, 0, -1)));

        // The child's world position was already read above, so a cached value that ignored the
        // parent's move would fail here.
        parent.LocalPosition = new Vector3(0, 5, 0);
        Approx.Equal(new Vector3(0, 5, -2), child.Position);
    }

    /// <summary>
    /// Keeping the world pose moves the parent's scale into the child, so its local scale becomes
    /// 2; otherwise the local values stay and are simply read as world ones.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 0f, -2f, 2f)]
    [InlineData(false, 1f, 0f, 0f, 1f)]
    public void Moving_to_the_root_keeps_the_world_pose_or_the_local_values(bool worldPositionStays, float x, float y, float z, float scale)
    {
        var (_, child) = ParentWithChild();
        child.SetParent(null, worldPositionStays);
        Approx.Equal(new Vector3(x, y, z), child.Position);
        Approx.Equal(new Vector3(scale), child.LocalScale);
        Assert.Contains(child.Object, _world.Scenes.ActiveScene!.RootObjects);
    }

    [Fact]
    public void Setting_world_values_solves_for_local_ones_through_the_parent()
    {
        var (_, child) = ParentWithChild();
        child.Position = new Vector3(10, 4, 0);
        // The offset from the parent is (0, 4, 0); yaw leaves it alone and dividing by the scale
        // of 2 gives 2.
        Approx.Equal(new Vector3(0, 2, 0), child.LocalPosition);
        child.Rotation = Quaternion.Identity;
        Approx.Equal(Vector3.UnitZ, child.Forward);
        // Cancelling the parent's 90 degrees takes -90, which is reported as 270.
        Approx.Equal(new Vector3(0, 270, 0), child.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Rotate_turns_about_own_axes_or_world_axes_and_rotate_around_moves_the_position_too()
    {
        var t = _world.CreateObject("T").Transform;
        t.Rotation = Rotation.Euler(0, 90, 0);
        t.Rotate(new Vector3(90, 0, 0));
        // Pitching about the own x axis (which now points along world -z) tips forward (+x) down.
        Approx.Equal(new Vector3(0, -1, 0), t.Forward);

        var w = _world.CreateObject("W").Transform;
        w.Rotation = Rotation.Euler(0, 90, 0);
        w.Rotate(new Vector3(90, 0, 0), Space.World);
        // The forward axis already lies along world x, so turning about that axis leaves it in
        // place and only tips up towards +Z.
        Approx.Equal(new Vector3(1, 0, 0), w.Forward);
        Approx.Equal(new Vector3(0, 0, 1), w.Up);

        var orbit = _world.CreateObject("Orbit").Transform;
        orbit.Position = new Vector3(1, 0, 0);
        orbit.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Approx.Equal(new Vector3(0, 0, -1), orbit.Position);
        Approx.Equal(new Vector3(1, 0, 0), orbit.Forward);
    }

    [Fact]
    public void A_parent_cannot_become_the_child_of_its_own_descendant()
    {
        var world = TestWorlds.NewWorld(out var log);
        var a = world.CreateObject("A").Transform;
        var b = world.CreateObject("B", a).Transform;
        a.SetParent(b);
        // The refused call leaves both links as they were and logs a message instead of throwing.
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
        Assert.Contains(log.Entries, e => e.Message.Contains("own descendant"));
    }
}
