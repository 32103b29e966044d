/*
 * Checks the vector helpers for stepping, angles, projection and length limits against small
 * hand-worked cases. Zero vectors, negative limits and coinciding points get their own rows, since
 * there is no direction to normalize. SignedAngle is also checked against Rotation, so that both
 * agree on which way is positive.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;
using static CrowdScan.Engine.Tests.Mathematics.MathAssert;

namespace CrowdScan.Engine.Tests.Mathematics;

public class VectorsTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 3f, 3f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 3f, 4f, 0f, 5f, 3f, 4f, 0f)]
    [InlineData(0f, 0f, 0f, 3f, 4f, 0f, 100f, 3f, 4f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f, -2f, 0f, 0f, -2f)]
    [InlineData(1f, 2f, 3f, 1f, 2f, 3f, -2f, 1f, 2f, 3f)]
    public void MoveTowards_steps_at_most_the_distance_and_lands_on_the_target(
        float cx, float cy, float cz, float tx, float ty, float tz, float maxDelta, float ex, float ey, float ez)
    {
        // A step of 100 over a distance of 5 stops at the target, and −2 moves straight away from
        // it. If both points coincide, even a negative step leaves the position unchanged.
        Near(V(ex, ey, ez), Vectors.MoveTowards(V(cx, cy, cz), V(tx, ty, tz), maxDelta));
        var flat = Vectors.MoveTowards(new Vector2(cx, cy), new Vector2(tx, ty), maxDelta);
        // The Vector2 overload has to match the Vector3 one with z set to 0, so the same rows test
        // both.
        var flatExpected = Vectors.MoveTowards(V(cx, cy, 0f), V(tx, ty, 0f), maxDelta);
        Near(flatExpected, V(flat.X, flat.Y, 0f));
    }

    [Fact]
    public void MoveTowards_lands_exactly_so_equality_checks_pass()
    {
        var target = V(0.1f, 0.2f, 0.3f);
        var p = Vector3.Zero;
        // The distance is about 0.374, so 13 steps of 0.03 suffice. The last one must return the
        // target itself, since adding a scaled direction could miss it by a rounding error.
        for (var i = 0; i < 100 && p != target; i++)
        {
            p = Vectors.MoveTowards(p, target, 0.03f);
        }
        Assert.Equal(target, p);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f, 180f)]
    [InlineData(1f, 0f, 0f, 2f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 45f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 1e-4f, 0f, 0.0057295f)]
    public void Angle_is_unsigned_degrees_and_zero_for_a_zero_vector(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        // In the last row the cosine differs from 1 by only 5e-9, which float cannot hold. An
        // arccosine would return 0, outside the tolerance around 0.0057.
        Near(expected, Vectors.Angle(V(ax, ay, az), V(bx, by, bz)), 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, -1f, 0f, -90f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, 90f)]
    public void SignedAngle_is_positive_the_way_a_positive_rotation_about_the_axis_turns(
        float fx, float fy, float fz, float tx, float ty, float tz, float ax, float ay, float az, float expected)
    {
        var from = V(fx, fy, fz);
        var axis = V(ax, ay, az);
        // Turning from forward to right about up is +90. Swapping the two vectors or flipping the
        // axis changes the sign.
        var angle = Vectors.SignedAngle(from, V(tx, ty, tz), axis);
        Near(expected, angle, 1e-4f);
        // The sign must agree with AngleAxis: turning from by that angle about axis reaches to.
        Near(V(tx, ty, tz), Rotation.Rotate(Rotation.AngleAxis(angle, axis), from));
    }

    [Theory]
    [InlineData(1e-6f, true)]
    [InlineData(9e-6f, true)]
    [InlineData(1e-4f, false)]
    public void Approximately_compares_squared_distance_with_1e_minus_10(float offset, bool expected)
    {
        var a = V(5f, -3f, 2f);
        // An offset of 9e-6 squares to about 8.1e-11 and passes; 1e-4 squares to 1e-8 and does
        // not.
        Assert.Equal(expected, Vectors.Approximately(a, a + V(offset, 0f, 0f)));
    }

    [Theory]
    [InlineData(1f, 2f, 3f, 0f, 1f, 0f, 1f, 0f, 3f)]
    [InlineData(1f, 2f, 3f, 0f, 5f, 0f, 1f, 0f, 3f)]
    [InlineData(1f, 2f, 3f, 0f, 0f, 0f, 1f, 2f, 3f)]
    public void ProjectOnPlane_removes_the_part_along_the_normal(float vx, float vy, float vz, float nx, float ny, float nz, float ex, float ey, float ez)
    {
        // The normal need not be unit length: with (0, 5, 0) the part removed is 10 / 25 · 5 = 2,
        // the same as for (0, 1, 0). A zero normal defines no plane, and the vector comes back
        // unchanged.
        Near(V(ex, ey, ez), Vectors.ProjectOnPlane(V(vx, vy, vz), V(nx, ny, nz)));
    }

    [Theory]
    [InlineData(3f, 4f, 0f, 2.5f, 1.5f, 2f, 0f)]
    [InlineData(3f, 4f, 0f, 10f, 3f, 4f, 0f)]
    [InlineData(3f, 4f, 0f, -1f, 0f, 0f, 0f)]
    public void ClampMagnitude_shortens_only_long_vectors(float vx, float vy, float vz, float max, float ex, float ey, float ez)
    {
        // The vector has length 5, so a limit of 2.5 halves it and a limit of 10 leaves it alone.
        // A negative limit gives zero; scaling by it directly would flip the vector.
        Near(V(ex, ey, ez), Vectors.ClampMagnitude(V(vx, vy, vz), max));
    }
}
