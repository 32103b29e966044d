using System.Numerics;
using CrowdScan.Bots;

namespace CrowdScan.Tests.Bots;

public class SweepPathTests
{
    // A crowd's box (from, to) and the largest gap allowed between rows.
    public static TheoryData<Vector2, Vector2, float> Crowds => new()
    {
        { new Vector2(100f, 500f), new Vector2(900f, 500f), 120f },
        { new Vector2(100f, 400f), new Vector2(900f, 640f), 120f },
        { new Vector2(100f, 400f), new Vector2(900f, 641f), 120f },
        { new Vector2(300f, 300f), new Vector2(310f, 1500f), 90f },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void The_rows_reach_both_sides_and_the_top_and_bottom_of_the_crowd_with_no_gap_wider_than_the_step(Vector2 from, Vector2 to, float step)
    {
        var crowd = new ScreenBox(from, to);
        var path = new SweepPath(crowd, step);
        var visited = new List<Vector2> { path.Position };
        for (var i = 0; i < 100_000 && !path.Done; i++)
        {
            path.Advance(1f);
            visited.Add(path.Position);
        }

        Assert.True(path.Done);
        // A row is a run across the whole box; points a step apart may pass a corner by up to a step.
        var rows = visited.GroupBy(p => MathF.Round(p.Y, 2)).Where(r => r.Max(p => p.X) - r.Min(p => p.X) >= crowd.Size.X - 2f)
            .Select(r => r.Key).ToList();
        Assert.Equal(to.Y, rows[0], 0.01f);
        Assert.Equal(from.Y, rows[^1], 0.01f);
        for (var i = 1; i < rows.Count; i++)
        {
            Assert.InRange(rows[i - 1] - rows[i], 0f, step + 0.01f);
        }
    }

    [Fact]
    public void Advancing_past_the_end_stops_on_the_last_corner()
    {
        var path = new SweepPath(new ScreenBox(new Vector2(0f, 0f), new Vector2(100f, 50f)), 50f);

        path.Advance(10_000f);

        Assert.True(path.Done);
        // Two rows: the top one left to right, the bottom one back, ending on the left.
        Assert.Equal(new Vector2(0f, 0f), path.Position);
    }
}
