/*
 * Checks the Rotation helpers: Euler angles both ways, look and from-to rotations, stepping,
 * interpolation, angle and approximate equality. Angles are in degrees, with X to the right, Y up
 * and Z forward. Most tests build the expected rotation by a simpler route, often Euler, and
 * compare through SameRotation, or turn a vector and compare it with Near. A quaternion and its
 * negative are the same rotation, and several tests depend on that.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;
using static CrowdScan.Engine.Tests.Mathematics.MathAssert;

namespace CrowdScan.Engine.Tests.Mathematics;

public class RotationTests
{
    private static readonly Vector3 Right = Vector3.UnitX;
    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Forward = Vector3.UnitZ;

    // The last four cases tell the z-x-y order apart from the others: each gives a different
    // answer if the axes are applied in another order.
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(90f, 90f, 90f, 1f, 0f, 0f, 1f, 0f, 0f)]
    public void Euler_follows_our_frame_and_applies_z_then_x_then_y(
        float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // For (90, 90, 90) the vector X goes to Y by the z turn, to Z by the x turn and back to X
        // by the y turn. A positive x angle tips forward downwards, so (90, 0, 0) sends Z to -Y.
        // The second line holds the vector overload to the same answers.
        Near(V(ex, ey, ez), Rotation.Rotate(Rotation.Euler(x, y, z), V(vx, vy, vz)));
        Near(V(ex, ey, ez), Rotation.Rotate(Rotation.Euler(V(x, y, z)), V(vx, vy, vz)));
    }

    /// <summary>
    /// Different angles can name one rotation, so the expected ones are the form ToEuler settles
    /// on. The x angle stays within 90 degrees of level: 100 becomes 80 with the other two turned
    /// by 180. Straight up or down, y and z turn about the same axis, so z is given as 0 and y
    /// takes both: at x = 90, 30 and 20 give 30 - 20 = 10; at x = -90 they give 30 + 20 = 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-10f, -20f, -30f, 350f, 340f, 330f)]
    [InlineData(45f, 400f, 720f, 45f, 40f, 0f)]
    [InlineData(100f, 0f, 0f, 80f, 180f, 180f)]
    [InlineData(0f, 180f, 0f, 0f, 180f, 0f)]
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)]
    [InlineData(90f, 30f, 20f, 90f, 10f, 0f)]
    [InlineData(-90f, 30f, 20f, 270f, 50f, 0f)]
    [InlineData(270f, 0f, 45f, 270f, 45f, 0f)]
    public void ToEuler_gives_angles_in_0_to_360_that_rebuild_the_rotation(float x, float y, float z, float ex, float ey, float ez)
    {
        var q = Rotation.Euler(x, y, z);
        var e = Rotation.ToEuler(q);
        SameRotation(q, Rotation.Euler(e));
        Assert.Equal(ex, e.X, 2e-3f);
        Assert.Equal(ey, e.Y, 2e-3f);
        Assert.Equal(ez, e.Z, 2e-3f);
    }

    [Theory]
    [InlineData(89.9999f, 10f, 20f)]
    [InlineData(89.99f, 10f, 20f)]
    [InlineData(-89.999f, 200f, 70f)]
    public void ToEuler_round_trips_just_beside_the_gimbal_lock(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        // This close to straight up or down, y and z can trade against each other with hardly any
        // change in the rotation, so only the rebuilt rotation is compared.
        SameRotation(q, Rotation.Euler(Rotation.ToEuler(q)));
    }

    [Fact]
    public void ToEuler_round_trips_random_rotations()
    {
        var random = new RandomSource(7);
        for (var i = 0; i < 2000; i++)
        {
            var q = random.Rotation();
            var e = Rotation.ToEuler(q);
            // The upper bound excludes 360 itself. A tiny negative angle such as -0.000001 rounds
            // to exactly 360 as a float when 360 is added, which would break the range.
            Assert.InRange(e.X, 0f, 359.9999f);
            Assert.InRange(e.Y, 0f, 359.9999f);
            Assert.InRange(e.Z, 0f, 359.9999f);
            SameRotation(q, Rotation.Euler(e));
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 180f, 0f)]
    [InlineData(0f, -1f, 1f, 45f, 0f, 0f)]
    [InlineData(-2f, 2f, 0f, -45f, -90f, 0f)]
    public void LookRotation_with_world_up_matches_yaw_and_pitch(float fx, float fy, float fz, float x, float y, float z)
    {
        // The directions are not all of unit length, so length must not matter. (0, -1, 1) looks
        // 45 degrees down, which is a positive x angle; (-2, 2, 0) looks left and 45 degrees up.
        SameRotation(Rotation.Euler(x, y, z), Rotation.LookRotation(V(fx, fy, fz)));
    }

    [Theory]
    [InlineData(1f, 2f, 3f, 0f, 1f, 0.2f)]
    [InlineData(0.3f, -1f, 0.1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f)]
    public void LookRotation_builds_its_axes_from_up_and_forward(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var f = Vector3.Normalize(V(fx, fy, fz));
        var up = V(ux, uy, uz);
        var q = Rotation.LookRotation(V(fx, fy, fz), up);
        // The up vector need not be at right angles to forward. Right is up × forward, and the
        // true up is then forward × right: forward (0, 0, 1) with up (1, 1, 0) gives right along
        // (1, -1, 0). Swapping either product would mirror an axis.
        var x = Vector3.Normalize(Vector3.Cross(up, f));
        Near(f, Rotation.Rotate(q, Forward));
        Near(x, Rotation.Rotate(q, Right));
        Near(Vector3.Cross(f, x), Rotation.Rotate(q, Up));
    }

    [Fact]
    public void LookRotation_of_a_zero_vector_is_identity_and_logs_an_error()
    {
        var log = new RecordingLog();
        // A zero vector has no direction, so both overloads answer identity instead of dividing by
        // a zero length; the one given a log also writes a single error.
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero, log));
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero, Up));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -3f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, 0f, 0f, 0f)]
    public void LookRotation_with_up_along_forward_or_zero_falls_back_to_from_to(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var f = V(fx, fy, fz);
        var q = Rotation.LookRotation(f, V(ux, uy, uz));
        // When up is zero or lies along forward, their cross product is zero and gives no right
        // axis, so the result must match the turn from Z onto the direction.
        SameRotation(Rotation.FromToRotation(Forward, f), q);
        Near(Vector3.Normalize(f), Rotation.Rotate(q, Forward));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, -3f, 0.5f, 2f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]
    [InlineData(0.6f, 0.8f, 0f, -0.6f, -0.8f, 0f)]
    public void FromToRotation_turns_one_direction_onto_the_other_including_opposites(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = V(ax, ay, az);
        var to = V(bx, by, bz);
        var q = Rotation.FromToRotation(from, to);
        Near(Vector3.Normalize(to), Rotation.Rotate(q, Vector3.Normalize(from)));
        // The angle check rules out an extra twist about the target: the turn may be no larger
        // than the angle between the two directions. Opposites need 180 degrees, though their
        // cross product gives no axis.
        Near(Vectors.Angle(from, to), Rotation.Angle(Quaternion.Identity, q), 1e-2f);
    }

    [Fact]
    public void FromToRotation_turns_a_level_direction_about_up_when_reversing_it()
    {
        // Any level or upright axis at right angles to forward would reverse it, so this pins the
        // choice to a turn about Y.
        SameRotation(Rotation.Euler(0f, 180f, 0f), Rotation.FromToRotation(Forward, -Forward));
    }

    /// <summary>
    /// A negative step moves away from the target and stops at the rotation 180 degrees from it.
    /// With the target at 170 only 10 degrees are left that way, so -50 ends at -10; with the
    /// target at 90, -1000 ends at -90. When already on the target there is no direction to move
    /// away in, so nothing changes.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 30f)]
    [InlineData(90f, 89f, 89f)]
    [InlineData(90f, 90f, 90f)]
    [InlineData(90f, 500f, 90f)]
    [InlineData(90f, -30f, -30f)]
    [InlineData(90f, -1000f, -90f)]
    [InlineData(170f, -50f, -10f)]
    [InlineData(0f, -20f, 0f)]
    public void RotateTowards_steps_without_overshooting_and_a_negative_step_stops_opposite(float targetYaw, float step, float expectedYaw)
    {
        var to = Rotation.Euler(0f, targetYaw, 0f);
        var result = Rotation.RotateTowards(Quaternion.Identity, to, step);
        SameRotation(Rotation.Euler(0f, expectedYaw, 0f), result);
        Assert.InRange(Rotation.Angle(result, to), 0f, 180f);
    }

    [Fact]
    public void RotateTowards_lands_exactly_on_the_target_and_takes_the_short_way()
    {
        var to = Rotation.Euler(10f, 250f, 30f);
        var q = Quaternion.Identity;
        var steps = 0;
        // The exact comparison is deliberate: the last step must return the target itself, not a
        // value near it. The cap of 100 turns a step that never lands into a failure instead of an
        // endless loop.
        while (q != to && steps < 100)
        {
            q = Rotation.RotateTowards(q, to, 5f);
            steps++;
        }
        Assert.Equal(to, q);
        // The short way is under 180°, so 5° steps need at most 36 of them.
        Assert.InRange(steps, 1, 36);
        // A target given with the opposite sign is the same rotation and gives the same step.
        SameRotation(Rotation.RotateTowards(Quaternion.Identity, to, 5f), Rotation.RotateTowards(Quaternion.Identity, -to, 5f));
    }

    public static TheoryData<string> Interpolators => new() { "Slerp", "Lerp" };

    /// <summary>
    /// Any name other than "Slerp" runs Lerp.
    /// </summary>
    private static Quaternion Interpolate(string kind, Quaternion a, Quaternion b, float t) =>
        kind == "Slerp" ? Rotation.Slerp(a, b, t) : Rotation.Lerp(a, b, t);

    [Theory]
    [MemberData(nameof(Interpolators))]
    public void Interpolation_clamps_t_and_passes_through_the_midpoint(string kind)
    {
        var a = Quaternion.Identity;
        var b = Rotation.Euler(0f, 90f, 0f);
        // Halfway is where both kinds must agree, since equal weights give the middle of the arc
        // by symmetry; at other values of t Lerp may differ from Slerp.
        SameRotation(Rotation.Euler(0f, 45f, 0f), Interpolate(kind, a, b, 0.5f));
        SameRotation(b, Interpolate(kind, a, b, 2f));
        SameRotation(a, Interpolate(kind, a, b, -1f));
    }

    // Decision: both interpolations flip b when a·b is negative, so they always take the short way.
    [Theory]
    [MemberData(nameof(Interpolators))]
    public void Interpolation_takes_the_short_way_when_the_dot_product_is_negative(string kind)
    {
        var b = Rotation.AngleAxis(270f, Up);
        // Guards the premise of the test: a 270 degree turn has w = cos 135°, about -0.71, so its
        // dot product with identity is negative. The short way is -90, so halfway is -45, where
        // the long way would give 135.
        Assert.True(Quaternion.Dot(Quaternion.Identity, b) < 0f);
        SameRotation(Rotation.AngleAxis(-45f, Up), Interpolate(kind, Quaternion.Identity, b, 0.5f));
    }

    [Fact]
    public void SlerpUnclamped_extrapolates_along_the_arc()
    {
        var b = Rotation.Euler(0f, 60f, 0f);
        // From 0 to 60 degrees, t = 2 goes on to 120 and t = -0.5 goes back to -30.
        SameRotation(Rotation.Euler(0f, 120f, 0f), Rotation.SlerpUnclamped(Quaternion.Identity, b, 2f));
        SameRotation(Rotation.Euler(0f, -30f, 0f), Rotation.SlerpUnclamped(Quaternion.Identity, b, -0.5f));
        SameRotation(Rotation.Euler(0f, 90f, 0f), Rotation.LerpUnclamped(Rotation.Euler(0f, 90f, 0f), b, 0f));
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 90f)]
    [InlineData(0f, 270f, 0f, 90f)]
    [InlineData(0f, 180f, 0f, 180f)]
    [InlineData(30f, 0f, 0f, 30f)]
    [InlineData(0f, 0.01f, 0f, 0.01f)]
    public void Angle_between_rotations_is_0_to_180_degrees(float x, float y, float z, float expected)
    {
        var q = Rotation.Euler(x, y, z);
        // 270 degrees reads as 90 because the shorter turn counts, and the negated quaternion must
        // give the same. For 0.01 degrees the dot product rounds to 1 as a float, so its arc
        // cosine would read 0 and miss the tolerance.
        Near(expected, Rotation.Angle(Quaternion.Identity, q), 1e-3f);
        Near(expected, Rotation.Angle(-q, Quaternion.Identity), 1e-3f);
    }

    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(0f, true, true)]
    [InlineData(0.05f, false, true)]
    [InlineData(0.5f, false, false)]
    public void Approximately_compares_the_absolute_dot_product(float degreesApart, bool negate, bool expected)
    {
        var a = Rotation.Euler(20f, 30f, 40f);
        // The dot product of a and b is the cosine of half the angle between them. At 0.05 degrees
        // it falls short of 1 by about 0.0000001 and must pass; at 0.5 degrees by about 0.00001
        // and must not.
        var b = Rotation.AngleAxis(degreesApart, Right) * a;
        Assert.Equal(expected, Rotation.Approximately(a, negate ? -b : b));
    }
}
