/*
 * Pins down how a Curve turns its keyframes into values. The tests build curves from the Linear,
 * EaseInOut and Constant factories or from explicit Keyframe lists, then compare Evaluate with
 * numbers worked out by hand or with a second formula. They cover the plain Hermite segment,
 * infinite tangents, weighted handles, wrapping outside the keys, and times that are not finite.
 * The last tests edit the key list and check that a curve shares no state with the arrays it hands
 * out or with its clones.
 */
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Tests.Mathematics;

public class CurveTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f, 0.84375f)]
    [InlineData(1f, 1f, 1f)]
    public void Default_curves_give_a_line_and_an_s_shape(float t, float linear, float easeInOut)
    {
        Assert.Equal(linear, Curve.Linear(0f, 0f, 1f, 1f).Evaluate(t), 6);
        // The ease is 3t² − 2t³ when both end tangents are flat: at t = 0.25 that is 0.1875 −
        // 0.03125 = 0.15625.
        Assert.Equal(easeInOut, Curve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 6);
    }

    [Fact]
    public void Default_curves_scale_to_other_ranges_and_collapse_to_one_key_for_equal_times()
    {
        // Time 3.5 is 1.5 / 4 = 0.375 of the way from 2 to 6, so the value is 10 + 0.375 · 40 =
        // 25.
        Assert.Equal(25f, Curve.Linear(2f, 10f, 6f, 50f).Evaluate(3.5f), 4);
        Assert.Equal(7f, Curve.Constant(0f, 2f, 7f).Evaluate(1.3f));
        // Equal start and end times leave no segment to interpolate over. The start value 4 wins,
        // the end value 9 is dropped, and the result is flat.
        var point = Curve.Linear(1f, 4f, 1f, 9f);
        Assert.Equal(1, point.Length);
        Assert.Equal(4f, point.Evaluate(100f));
    }

    [Fact]
    public void Evaluating_exactly_at_a_key_returns_its_value()
    {
        var curve = new Curve(
            new Keyframe(0f, 1.3f, 0f, 2.7f),
            new Keyframe(0.7f, -4.1f, 5f, -3f),
            new Keyframe(2.9f, 8.2f, 0.4f, 1f, 0.8f, 0.2f, WeightedMode.Both),
            new Keyframe(3.3f, 0.1f, -6f, 0f));
        foreach (var key in curve.Keys)
        {
            // The comparison has no tolerance, so the value at a key must come out bit for bit,
            // also between plain and weighted segments where interpolation could leave a rounding
            // error.
            Assert.Equal(key.Value, curve.Evaluate(key.Time));
        }
    }

    // With dt = 2 the out-tangent counts twice; an unscaled Hermite would give 0.125 here.
    [Fact]
    public void Hermite_tangents_are_scaled_by_the_segment_length()
    {
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 0f, 0f, 0f));
        Assert.Equal(0.25f, curve.Evaluate(1f), 6);
    }

    [Fact]
    public void Empty_and_single_key_curves_are_flat()
    {
        var empty = new Curve();
        Assert.Equal(0f, empty.Evaluate(3f));
        // Wrapping over a single key would mean wrapping into a range of length zero. The key's
        // value must come back whatever the wrap modes, and its steep tangents must not tilt the
        // result.
        var single = new Curve(new Keyframe(2f, 5f, 9f, 9f)) { PreWrapMode = WrapMode.Loop, PostWrapMode = WrapMode.PingPong };
        Assert.Equal(5f, single.Evaluate(-10f));
        Assert.Equal(5f, single.Evaluate(2f));
        Assert.Equal(5f, single.Evaluate(10f));
    }

    // The fixture is the line value = t − 1 over keys at t = 1 and t = 3.
    [Theory]
    [InlineData(WrapMode.Clamp, WrapMode.Clamp, 0f, 0f)]
    [InlineData(WrapMode.Clamp, WrapMode.Clamp, 5f, 2f)]
    [InlineData(WrapMode.Loop, WrapMode.Clamp, 0.5f, 1.5f)]
    [InlineData(WrapMode.Loop, WrapMode.Clamp, 5f, 2f)]
    [InlineData(WrapMode.Clamp, WrapMode.Loop, 3.5f, 0.5f)]
    [InlineData(WrapMode.Clamp, WrapMode.Loop, 5f, 0f)]
    [InlineData(WrapMode.Clamp, WrapMode.Loop, 0f, 0f)]
    [InlineData(WrapMode.PingPong, WrapMode.Clamp, 0.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, WrapMode.Clamp, -1.5f, 1.5f)]
    [InlineData(WrapMode.Clamp, WrapMode.PingPong, 3.5f, 1.5f)]
    [InlineData(WrapMode.Clamp, WrapMode.PingPong, 5.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, WrapMode.PingPong, 2f, 1f)]
    public void Wrap_modes_apply_before_the_first_key_and_after_the_last(WrapMode pre, WrapMode post, float t, float expected)
    {
        // Wrapping works on the distance from the first key with a range of 2. Loop at t = 0.5
        // lands on 2.5, value 1.5. PingPong at t = 5.5 is 4.5 past the start, which leaves 0.5
        // after a full period of 4, so time 1.5 and value 0.5. Loop at t = 5 falls exactly on the
        // seam and gives the first value, 0.
        var curve = Curve.Linear(1f, 0f, 3f, 2f);
        curve.PreWrapMode = pre;
        curve.PostWrapMode = post;
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    // Loop jumps from the last value straight back to the first instead of blending between them.
    [Fact]
    public void Loop_does_not_blend_from_the_last_key_back_to_the_first()
    {
        var curve = Curve.Linear(0f, 0f, 1f, 10f);
        curve.PostWrapMode = WrapMode.Loop;
        // 0.99 is still inside the keys; 1.01 wraps to 0.01. A blend across the seam would pull
        // these two values towards each other.
        Assert.Equal(9.9f, curve.Evaluate(0.99f), 4);
        Assert.Equal(0.1f, curve.Evaluate(1.01f), 4);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Times_that_are_not_finite_give_an_end_value_not_NaN(float t)
    {
        // Different wrap modes on the two sides send the infinities through both kinds of
        // wrapping, where a remainder of infinity would be NaN.
        var curve = Curve.Linear(0f, 3f, 1f, 4f);
        curve.PreWrapMode = WrapMode.Loop;
        curve.PostWrapMode = WrapMode.PingPong;
        // NaN compares as less than every number here, so this range check fails on NaN as well as
        // on values outside 3 to 4.
        Assert.InRange(curve.Evaluate(t), 3f, 4f);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 0f, 0.5f, 1f)]
    [InlineData(float.NegativeInfinity, 0f, 0.99f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 0.5f, 1f)]
    [InlineData(float.PositiveInfinity, 0f, 1f, 5f)]
    [InlineData(float.PositiveInfinity, 0f, 0f, 1f)]
    public void An_infinite_tangent_holds_the_first_value_of_its_segment(float outTangent, float inTangent, float t, float expected)
    {
        // One infinite tangent on either side of the segment is enough to make it a step. The
        // value stays 1 right up to the second key and becomes 5 only at t = 1. Feeding infinity
        // into the Hermite sum would give infinity or NaN instead.
        var curve = new Curve(new Keyframe(0f, 1f, 0f, outTangent), new Keyframe(1f, 5f, inTangent, 0f));
        Assert.Equal(expected, curve.Evaluate(t));
    }

    [Theory]
    [InlineData(WeightedMode.Both, WeightedMode.Both)]
    [InlineData(WeightedMode.Out, WeightedMode.None)]
    [InlineData(WeightedMode.None, WeightedMode.In)]
    public void Weights_of_one_third_match_the_unweighted_segment(WeightedMode first, WeightedMode second)
    {
        var plain = new Curve(new Keyframe(1f, 2f, 0f, 3f), new Keyframe(3f, -1f, -2f, 0f));
        // The weights are left at their Keyframe defaults. Handles one third of the way along make
        // time linear in the Bézier parameter, so the weighted solution must fall back to the
        // plain Hermite value, even if only one side of the segment is weighted.
        var weighted = new Curve(new Keyframe(1f, 2f, 0f, 3f, WeightedMode: first), new Keyframe(3f, -1f, -2f, 0f, WeightedMode: second));
        // Steps of 0.125 are exact in binary, so t reaches 3 without drift and the last key is
        // tested too.
        for (var t = 1f; t <= 3f; t += 0.125f)
        {
            Assert.Equal(plain.Evaluate(t), weighted.Evaluate(t), 4);
        }
    }

    // Out-weight 1 with flat tangents: the handles sit at (2, 0) and (4/3, 1) on a 0..2 segment; the
    // parameter midpoint lies at time 1.5 with value 0.5, where the unweighted ease gives 0.84375.
    [Fact]
    public void A_weighted_handle_bends_the_segment_in_time()
    {
        // At the parameter midpoint the time is (0 + 3·2 + 3·4/3 + 2) / 8 = 1.5 and the value is
        // (0 + 0 + 3·1 + 1) / 8 = 0.5. The second key has no weighted mode, so its handle stays
        // one third of the segment before it.
        var curve = new Curve(new Keyframe(0f, 0f, OutWeight: 1f, WeightedMode: WeightedMode.Out), new Keyframe(2f, 1f));
        Assert.Equal(0.5f, curve.Evaluate(1.5f), 5);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0.6f)]
    [InlineData(2f, -1f, 0.9f, 0.05f)]
    [InlineData(-3f, 4f, 0.1f, 0.7f)]
    [InlineData(10f, 10f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Weighted_segments_follow_their_bezier_handles(float outTangent, float inTangent, float outWeight, float inWeight)
    {
        const float t0 = 1f, v0 = 2f, t1 = 3f, v1 = -1f, dt = t1 - t0;
        // Only the out side of the first key and the in side of the second shape this segment, so
        // the outer tangents are zero and the modes are one-sided.
        var curve = new Curve(
            new Keyframe(t0, v0, 0f, outTangent, OutWeight: outWeight, WeightedMode: WeightedMode.Out),
            new Keyframe(t1, v1, inTangent, 0f, InWeight: inWeight, WeightedMode: WeightedMode.In));

        // Walk the handle curve finely in its own parameter and check each point lies on the curve.
        float x1 = t0 + outWeight * dt, y1 = v0 + outTangent * outWeight * dt;
        // The incoming handle lies before its key, hence the minus signs. For the second row it
        // sits at time 3 − 0.05·2 = 2.9 and value −1 + 1·0.05·2 = −0.9, while the outgoing handle
        // sits at (2.8, 5.6).
        float x2 = t1 - inWeight * dt, y2 = v1 - inTangent * inWeight * dt;
        for (var i = 0; i <= 200; i++)
        {
            var u = i / 200f;
            var r = 1f - u;
            var x = r * r * r * t0 + 3f * r * r * u * x1 + 3f * r * u * u * x2 + u * u * u * t1;
            var y = r * r * r * v0 + 3f * r * r * u * y1 + 3f * r * u * u * y2 + u * u * u * v1;
            // Heavy weights make the segment steep in time, where rounding of x alone moves the value a little.
            Assert.Equal(y, curve.Evaluate(x), 1e-3f);
        }
    }

    [Fact]
    public void Keys_are_sorted_on_set_and_handed_out_as_copies()
    {
        // The keys are given out of order on purpose; finding a segment by time relies on them
        // being sorted.
        var curve = new Curve { Keys = [new Keyframe(2f, 20f), new Keyframe(0f, 0f), new Keyframe(1f, 10f)] };
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));

        var keys = curve.Keys;
        // This overwrites an element of the returned array only. If the curve handed out its own
        // storage, the value at time 0 would change.
        keys[0] = new Keyframe(5f, 99f);
        Assert.Equal(0f, curve.Evaluate(0f));
    }

    [Fact]
    public void AddKey_keeps_time_order_and_refuses_a_second_key_at_the_same_time()
    {
        var curve = Curve.Linear(0f, 0f, 2f, 2f);
        // AddKey returns the index where the key landed, or −1 if that time is taken. The refused
        // key must not replace the value 5 already there.
        Assert.Equal(1, curve.AddKey(1f, 5f));
        Assert.Equal(-1, curve.AddKey(1f, 7f));
        Assert.Equal(3, curve.AddKey(new Keyframe(3f, 1f)));
        Assert.Equal(4, curve.Length);
        Assert.Equal(5f, curve.Evaluate(1f));

        Assert.True(curve.RemoveKey(1));
        // An index past the end is reported as false instead of throwing.
        Assert.False(curve.RemoveKey(10));
        // The straight line from 0 to 2 is back, so adding and removing the middle key must leave
        // the tangents of its neighbours as they were.
        Assert.Equal(1f, curve.Evaluate(1f), 5);
    }

    [Fact]
    public void Clone_is_independent_of_the_original()
    {
        var original = Curve.Linear(0f, 0f, 1f, 1f);
        original.PostWrapMode = WrapMode.Loop;
        var copy = original.Clone();
        // Changing both the keys and a wrap mode on the copy shows up a clone that shares either.
        // The original at 1.5 must still loop back to 0.5.
        copy.AddKey(0.5f, 9f);
        copy.PostWrapMode = WrapMode.Clamp;

        Assert.Equal(2, original.Length);
        Assert.Equal(0.5f, original.Evaluate(0.5f), 6);
        Assert.Equal(0.5f, original.Evaluate(1.5f), 5);
        Assert.Equal(WrapMode.Loop, original.PostWrapMode);
        Assert.Equal(9f, copy.Evaluate(0.5f));
    }
}
