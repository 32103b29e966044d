/*
 * Checks the scalar helpers for wrapping, easing, interpolation, stepping and approximate equality
 * against hand-worked tables. The rows concentrate on the edges: negative input, zero length,
 * empty or reversed ranges, and angles on either side of the 0/360 seam. The angle tests also show
 * which helpers return a value outside 0 to 360.
 */
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Tests.Mathematics;

public class ScalarTests
{
    [Theory]
    [InlineData(-0.5f, 3f, 2.5f)]
    [InlineData(7f, 3f, 1f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(-3f, 3f, 0f)]
    [InlineData(0.25f, 1f, 0.25f)]
    [InlineData(5f, 0f, 0f)]
    public void Repeat_wraps_into_the_length(float t, float length, float expected)
    {
        // Negative input wraps upwards, so −0.5 with length 3 gives 2.5, where the % operator
        // would give −0.5. The length itself wraps to 0, and a zero length gives 0 instead of NaN.
        MathAssert.Near(expected, Scalar.Repeat(t, length));
    }

    [Theory]
    [InlineData(4f, 3f, 2f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(3f, 3f, 3f)]
    [InlineData(6f, 3f, 0f)]
    [InlineData(-1f, 3f, 1f)]
    [InlineData(7.5f, 3f, 1.5f)]
    [InlineData(7.5f, 0f, 0f)]
    public void PingPong_rises_and_falls_over_twice_the_length(float t, float length, float expected)
    {
        // The period is twice the length: with length 3, t = 4 is on the way down and gives 6 − 4
        // = 2, and 7.5 is 1.5 into the next rise. Negative times mirror about zero.
        MathAssert.Near(expected, Scalar.PingPong(t, length));
    }

    [Theory]
    [InlineData(0f, 10f, 0.25f, 1.5625f)]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(10f, 0f, 0.25f, 8.4375f)]
    public void SmoothStep_eases_on_clamped_t(float a, float b, float t, float expected)
    {
        // At t = 0.25 the eased fraction is 0.15625, so 0 to 10 gives 1.5625 and 10 to 0 gives
        // 8.4375.
        MathAssert.Near(expected, Scalar.SmoothStep(a, b, t));
    }

    [Theory]
    [InlineData(2f, 4f, 0.5f, 3f, 3f)]
    [InlineData(2f, 4f, 1.5f, 4f, 5f)]
    [InlineData(2f, 4f, -1f, 2f, 0f)]
    public void Lerp_clamps_t_and_LerpUnclamped_extrapolates(float a, float b, float t, float clamped, float unclamped)
    {
        MathAssert.Near(clamped, Scalar.Lerp(a, b, t));
        MathAssert.Near(unclamped, Scalar.LerpUnclamped(a, b, t));
    }

    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(2f, 4f, 5f, 1f)]
    [InlineData(2f, 4f, 1f, 0f)]
    [InlineData(4f, 2f, 3.5f, 0.25f)]
    [InlineData(3f, 3f, 3f, 0f)]
    [InlineData(3f, 3f, 7f, 0f)]
    public void InverseLerp_is_a_clamped_fraction_and_zero_for_an_empty_range(float a, float b, float v, float expected)
    {
        // A reversed range still measures from a: (4 − 3.5) / 2 = 0.25. Equal ends would divide by
        // zero, so the answer is 0 wherever v lies.
        MathAssert.Near(expected, Scalar.InverseLerp(a, b, v));
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    [InlineData(0f, 10f, -3f, -3f)]
    [InlineData(5f, 5f, -1f, 5f)]
    public void MoveTowards_never_overshoots_and_a_negative_step_pushes_away(float current, float target, float maxDelta, float expected)
    {
        // The step is applied in the direction of the target, so −3 from 0 towards 10 gives −3.
        // Once there, no direction is left and a negative step does nothing.
        MathAssert.Near(expected, Scalar.MoveTowards(current, target, maxDelta));
    }

    [Theory]
    [InlineData(0f, 190f, -170f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 5f, 5f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float a, float b, float expected)
    {
        // The result lies above −180 and up to 180 inclusive: 190 becomes −170, and a half turn is
        // reported as +180 from either side.
        MathAssert.Near(expected, Scalar.DeltaAngle(a, b), 1e-4f);
    }

    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(10f, 20f, -5f, 5f)]
    public void MoveTowardsAngle_goes_the_short_way_and_lands(float current, float target, float maxDelta, float expected)
    {
        // From 350 the target 10 is only 20° ahead. A step of 5 gives 355, while a step of 30
        // returns the target as given, 10 and not 370.
        MathAssert.Near(expected, Scalar.MoveTowardsAngle(current, target, maxDelta), 1e-4f);
    }

    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(10f, 350f, 3f, -10f)]
    public void LerpAngle_goes_the_short_way_with_clamped_t(float a, float b, float t, float expected)
    {
        // The result is a plus a share of the short turn and is not wrapped: 350 + 0.5 · 20 = 360,
        // and t = 3 is clamped to 1, giving 10 − 20 = −10.
        MathAssert.Near(expected, Scalar.LerpAngle(a, b, t), 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1f, 1.0001f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]
    [InlineData(1e6f, 1e6f + 2f, false)]
    public void Approximately_uses_a_relative_epsilon(float a, float b, bool expected)
    {
        // The tolerance grows with the inputs: a gap of 0.5 passes at one million, while 0.0001
        // already fails at 1.
        Assert.Equal(expected, Scalar.Approximately(a, b));
    }
}
