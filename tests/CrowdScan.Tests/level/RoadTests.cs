/*
 * Checks the endless road: three pieces slide back by one roadLength per lengthTime and then start
 * over, with u as the share of the cycle done.
 */
using System.Numerics;
using CrowdScan.Level;

namespace CrowdScan.Tests.Level;

public class RoadTests
{
    private static Road MakeRoad(RouteWorld w, float lengthTime)
    {
        var road = w.World.CreateObject("Road").AddComponent<Road>();
        road.roadLength = 2f;
        road.lengthTime = lengthTime;
        road.roadPieces = new[] { 0, 1, 2 }.Select(i => w.World.CreateObject("Piece " + i)).ToArray();
        // Only the first piece is placed and scaled; the tests expect the others to take their
        // line and the last its width from it.
        road.roadPieces[0]!.Transform.Position = new Vector3(1, 0, 10);
        road.roadPieces[0]!.Transform.LocalScale = new Vector3(3, 1, 2);
        return road;
    }

    /// <summary>
    /// At 60 fps 75 frames are 1.25 cycles, so u wraps to 0.25. At u = 0.5 the pieces stand at z =
    /// 11, 9 and 7.
    /// </summary>
    [Theory]
    [InlineData(30, 0.5f)]
    [InlineData(75, 0.25f)]
    public void The_pieces_slide_back_a_length_per_cycle_the_front_growing_and_the_last_shrinking(int frames, float u)
    {
        var w = new RouteWorld();
        var road = MakeRoad(w, lengthTime: 1f);

        w.Step(frames);

        var pieces = road.roadPieces.Select(p => p!.Transform).ToArray();
        for (var i = 0; i < pieces.Length; i++)
        {
            Assert.Equal(10f - 2f * u - (i - 1) * 2f, pieces[i].Position.Z, 3);
            Assert.Equal(1f, pieces[i].Position.X, 5);
        }
        Assert.Equal(u, pieces[0].LocalScale.Y, 3);
        Assert.Equal(1f - u, pieces[2].LocalScale.Y, 3);
        Assert.Equal((3f, 2f), (pieces[0].LocalScale.X, pieces[0].LocalScale.Z));
        Assert.Equal((3f, 2f), (pieces[2].LocalScale.X, pieces[2].LocalScale.Z));
    }

    /// <summary>
    /// Dividing by a cycle time of zero could turn positions into NaN, so the timer must not run at
    /// all.
    /// </summary>
    [Fact]
    public void A_road_without_a_cycle_time_stands_still_instead_of_breaking()
    {
        var w = new RouteWorld();
        var road = MakeRoad(w, lengthTime: 0f);

        w.Step(10);

        Assert.All(road.roadPieces, p => Assert.False(float.IsNaN(p!.Transform.Position.Z)));
        Assert.Equal(0f, road.timer);
    }
}
