/*
 * Checks RandomSource for repeatable sequences, for range limits and for even spread. Generators
 * start from fixed seeds, so even the statistical checks give the same outcome on every run. Exact
 * outputs are pinned for two seeds, and the remaining tests draw many values and test bounds,
 * coverage or averages.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Tests.Mathematics;

public class RandomSourceTests
{
    /// <summary>
    /// Large enough that small integer ranges are fully covered and the averages of random
    /// directions settle close to zero.
    /// </summary>
    private const int Draws = 20000;

    // Pinned outputs: a change here means saved seeds would replay differently.
    [Theory]
    [InlineData(0UL, 0xdec9045du, 0x9a089d75u, 0xab77d362u, 0xc3e16405u)]
    [InlineData(12345UL, 0x89f4befdu, 0x94e95a78u, 0x7a8293bcu, 0xf0f3ccf8u)]
    public void A_seed_gives_a_fixed_sequence(ulong seed, uint first, uint second, uint third, uint fourth)
    {
        var random = new RandomSource(seed);
        // Array elements are evaluated left to right, so the four calls line up with the expected
        // order.
        Assert.Equal([first, second, third, fourth], new[] { random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt() });
    }

    [Fact]
    public void Reseed_replays_the_sequence_and_other_seeds_differ()
    {
        var a = new RandomSource(99);
        var firstRun = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        // Reseeding must reset the whole state; anything left over from the first 50 draws would
        // shift the second run.
        a.Reseed(99);
        Assert.Equal(firstRun, Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray());

        var b = new RandomSource(100);
        Assert.NotEqual(firstRun, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)).ToArray());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7f)]
    [InlineData(7f, -2.5f)]
    [InlineData(3f, 3f)]
    public void Float_draws_stay_inside_the_inclusive_range(float min, float max)
    {
        var random = new RandomSource(1);
        // The limits may come in either order, so they are sorted before checking. With equal
        // limits the single value 3 must come back.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(random.Range(min, max), lo, hi);
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    // The first argument is always included and the second never, whichever is larger.
    [Theory]
    [InlineData(0, 10, 0, 9)]
    [InlineData(-3, 2, -3, 1)]
    [InlineData(5, 6, 5, 5)]
    [InlineData(10, 0, 1, 10)]
    [InlineData(4, 4, 4, 4)]
    public void Int_draws_include_min_and_exclude_max(int min, int max, int lowest, int highest)
    {
        // With (10, 0) the range runs downwards: 10 can occur, 0 cannot, which gives 1 to 10. With
        // (4, 4) the range is empty and 4 itself is returned.
        var random = new RandomSource(2);
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, lowest, highest);
            seen.Add(v);
        }
        // Counting distinct values catches a range that is too narrow, which the bounds check
        // alone would let through.
        Assert.Equal(highest - lowest + 1, seen.Count);
    }

    [Fact]
    public void Int_draws_over_the_whole_int_range_do_not_overflow()
    {
        var random = new RandomSource(3);
        var negative = 0;
        for (var i = 0; i < 1000; i++)
        {
            // The span is 2³² − 1, which does not fit in an int, so a signed subtraction of the
            // limits would wrap to −1.
            var v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative += v < 0 ? 1 : 0;
        }
        // About 500 negatives are expected, with a standard deviation near 16, so the limits leave
        // ample room while still catching a one-sided result.
        Assert.InRange(negative, 400, 600);
    }

    [Fact]
    public void Points_and_rotations_lie_where_promised_and_spread_evenly()
    {
        var random = new RandomSource(4);
        Vector3 inSum = default, onSum = default, forwardSum = default;
        for (var i = 0; i < Draws; i++)
        {
            var inside = random.InsideUnitSphere();
            Assert.True(inside.LengthSquared() <= 1f);
            inSum += inside;

            var on = random.OnUnitSphere();
            Assert.Equal(1f, on.Length(), 1e-5f);
            onSum += on;

            Assert.True(random.InsideUnitCircle().LengthSquared() <= 1f);

            var q = random.Rotation();
            Assert.Equal(1f, q.Length(), 1e-5f);
            // Rotations are judged by where they send one fixed axis: if they are spread evenly,
            // the turned axis is spread evenly over the sphere.
            forwardSum += Vector3.Transform(Vector3.UnitZ, q);
        }
        // An even spread has no preferred direction: the means sit near the centre.
        Assert.True((inSum / Draws).Length() < 0.02f);
        // The mean of 20000 independent unit vectors typically has a length near 1 / √20000 ≈
        // 0.007, well below this limit.
        Assert.True((onSum / Draws).Length() < 0.03f);
        Assert.True((forwardSum / Draws).Length() < 0.03f);
    }
}
