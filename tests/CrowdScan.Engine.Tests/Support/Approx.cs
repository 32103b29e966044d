/*
 * Compares vectors by the distance between them and floats by their absolute difference, with the
 * tolerance itself still passing. A NaN on either side fails, because its comparison is false.
 */
using System.Numerics;

namespace CrowdScan.Engine.Tests.Support;

/// <summary>Assertions on vectors with a tolerance.</summary>
public static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected} but got {actual}");
    }

    public static void Equal(float expected, float actual, float tolerance = 1e-4f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected} but got {actual}");
    }
}
