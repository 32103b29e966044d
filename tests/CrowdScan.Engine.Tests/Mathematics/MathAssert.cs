/*
 * Supplies the tolerance checks and the short vector constructor that the maths tests share, with
 * failure messages that show both values.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Tests.Mathematics;

internal static class MathAssert
{
    public static void Near(float expected, float actual, float tolerance = 1e-5f)
    {
        // A NaN makes this comparison false, so it fails the check.
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected:R}, got {actual:R}");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Accepts q and −q as equal, since both describe the same rotation.
    /// </summary>
    public static void SameRotation(Quaternion expected, Quaternion actual)
    {
        Assert.True(Rotation.Approximately(expected, actual), $"expected {expected}, got {actual} ({Rotation.Angle(expected, actual)}° apart)");
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
