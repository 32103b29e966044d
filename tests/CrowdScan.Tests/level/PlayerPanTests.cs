/*
 * Checks how RotateViewBy turns the avatar by a number of degrees, how RotateViewEdge turns it for
 * a finger near a side, and how the range of currentRoute limits both. The single-turn tests set a
 * rotation in a fresh RouteWorld, step one frame, turn once and read the result. The entry walk
 * test never sets currentRoute itself: it relies on MoveRoute having done so.
 */
using CrowdScan.Level;

namespace CrowdScan.Tests.Level;

public class PlayerPanTests
{
    /// <summary>
    /// The difference is not wrapped at north, so a heading of 359.9999 does not pass for an
    /// expected 0.
    /// </summary>
    private static void AssertHeading(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"Expected heading {expected}, got {actual}");

    [Theory]
    // A range across north is given with its left end above its right.
    [InlineData(300f, 60f, false, 10f, 3f, 13f)]
    [InlineData(300f, 60f, false, 10f, -3f, 7f)]
    [InlineData(300f, 60f, false, 358f, 3f, 1f)]
    // A turn past an end stops on it, and from the end the view still turns back.
    [InlineData(300f, 60f, false, 59f, 3f, 60f)]
    [InlineData(300f, 60f, false, 60f, 3f, 60f)]
    [InlineData(300f, 60f, false, 60f, -3f, 57f)]
    [InlineData(300f, 60f, false, 301f, -3f, 300f)]
    // Outside the range only a turn that lands inside it counts.
    [InlineData(300f, 60f, false, 197f, 3f, 197f)]
    [InlineData(300f, 60f, false, 295f, 10f, 305f)]
    [InlineData(0f, 90f, false, 0f, -3f, 0f)]
    [InlineData(0f, 90f, false, 45f, 3f, 48f)]
    [InlineData(0f, 90f, false, 89f, 3f, 90f)]
    [InlineData(0f, 90f, true, 0f, -3f, 357f)]
    [InlineData(0f, 90f, true, 89f, 3f, 92f)]
    public void A_turn_stays_within_the_current_routes_range(
        float left, float right, bool noLimit, float heading, float degrees, float expected)
    {
        var w = new RouteWorld();
        w.Player.currentRoute = new Route { leftYRotationRange = left, rightYRotationRange = right };
        w.Player.noRotationLimit = noLimit;
        w.FaceAndStep(heading);

        w.Player.RotateViewBy(degrees);

        AssertHeading(expected, w.Heading);
    }

    [Theory]
    // At 60 degrees a second, the very edge turns one degree a frame.
    [InlineData(0.5f, 90f)]
    [InlineData(0.9f, 90f)]
    [InlineData(0.95f, 90.5f)]
    [InlineData(1f, 91f)]
    [InlineData(0.02f, 89.2f)]
    [InlineData(0f, 89f)]
    public void A_finger_in_an_edge_band_turns_the_view_that_way(float xPercent, float expected)
    {
        var w = new RouteWorld();
        w.FaceAndStep(90);

        // The band is a tenth of the width on each side and the turn grows with the depth into it.
        // At 0.95 the finger is halfway in, so half a degree is added; at 0.02 it is 0.08 of 0.1
        // deep, so 0.8 is taken off.
        w.Player.RotateViewEdge(xPercent, 0.1f);

        AssertHeading(expected, w.Heading);
    }

    [Fact]
    public void Edge_panning_after_the_entry_walk_keeps_to_the_routes_range()
    {
        var w = new RouteWorld();
        var entry = new Route { waypoints = [w.Stop(0, 20)], leftYRotationRange = 0, rightYRotationRange = 30 };
        var walk = w.Walk(entry);
        w.StepUntil(() => walk.IsDone);

        // Sixty frames at up to one degree each would reach 60, twice the range, so the view has
        // to stop at 30 and stay.
        for (var i = 0; i < 60; i++)
        {
            w.Player.RotateViewEdge(1f, 0.1f);
            w.Step();
        }

        AssertHeading(30f, w.Heading);
    }

    [Fact]
    public void Panning_drops_the_pitch_and_roll_a_waypoint_gave()
    {
        var w = new RouteWorld();
        w.Player.Transform.Rotation = Engine.Mathematics.Rotation.Euler(10, 90, 5);
        w.Step();

        w.Player.RotateViewBy(3f);

        var euler = w.Player.Transform.EulerAngles;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
    }
}
