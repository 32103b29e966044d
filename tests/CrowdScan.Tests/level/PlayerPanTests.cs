/*
 * Checks how far swipes (RotateViewPan) and touches near the screen edge (RotateViewEdge) turn the
 * avatar's heading in a RouteWorld. A turn scales with the time of the last frame, so a test steps
 * the world once before it pans. At 60 fps full speed comes to 180 / 60 = 3 degrees per call, and
 * the expected headings build on that number.
 */
using CrowdScan.Level;

namespace CrowdScan.Tests.Level;

public class PlayerPanTests
{
    /// <summary>
    /// Compares the plain numbers without wrapping, so 359.999 would not pass for 0.
    /// </summary>
    private static void AssertHeading(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"Expected heading {expected}, got {actual}");

    /// <summary>
    /// Deflections up to 0.1 do nothing, and the rest is rescaled to reach full speed at 1: 0.55
    /// gives (0.55 - 0.1) / 0.9 = 0.5, half of 3 degrees. A deflection of 2 is capped at 3 degrees.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 90f)]
    [InlineData(-0.1f, 90f)]
    [InlineData(0.05f, 90f)]
    [InlineData(0.55f, 91.5f)]
    [InlineData(1f, 93f)]
    [InlineData(-1f, 87f)]
    [InlineData(2f, 93f)]
    public void A_swipe_turns_past_its_dead_zone_up_to_full_speed(float deflection, float expected)
    {
        var w = new RouteWorld();
        w.FaceAndStep(90);

        w.Player.RotateViewPan(deflection);

        AssertHeading(expected, w.Heading);
    }

    [Fact]
    public void A_full_swipe_turns_at_180_degrees_a_second()
    {
        var w = new RouteWorld();
        w.FaceAndStep(0);

        // Thirty turns of 3 degrees make 90; each step supplies the frame time for the next turn.
        for (var i = 0; i < 30; i++)
        {
            w.Player.RotateViewPan(1f);
            w.Step();
        }

        AssertHeading(90f, w.Heading);
    }

    /// <summary>
    /// A turn that would end outside the range is refused whole, not cut to the limit: 59 + 3 = 62
    /// lies past 60, so the heading stays 59.
    /// </summary>
    [Theory]
    // A range across north is given with its left end above its right.
    [InlineData(300f, 60f, false, 10f, 1f, 13f)]
    [InlineData(300f, 60f, false, 10f, -1f, 7f)]
    [InlineData(300f, 60f, false, 358f, 1f, 1f)]
    [InlineData(300f, 60f, false, 59f, 1f, 59f)]
    [InlineData(300f, 60f, false, 197f, 1f, 197f)]
    // The heading is read as 0 to 360 and not wrapped, so a plain range never turns from 0 to 359.
    [InlineData(0f, 90f, false, 0f, -1f, 0f)]
    [InlineData(0f, 90f, false, 45f, 1f, 48f)]
    [InlineData(0f, 90f, false, 89f, 1f, 89f)]
    [InlineData(0f, 90f, true, 0f, -1f, 357f)]
    [InlineData(0f, 90f, true, 89f, 1f, 92f)]
    public void A_swipe_stays_within_the_current_routes_range(
        float left, float right, bool noLimit, float heading, float deflection, float expected)
    {
        var w = new RouteWorld();
        w.Player.currentRoute = new Route { leftYRotationRange = left, rightYRotationRange = right };
        w.Player.noRotationLimit = noLimit;
        w.FaceAndStep(heading);

        w.Player.RotateViewPan(deflection);

        AssertHeading(expected, w.Heading);
    }

    /// <summary>
    /// The band is 0.1 wide on each side and speed grows with depth into it: 0.02 is (0.1 - 0.02) /
    /// 0.1 = 0.8 deep, so it turns 2.4 degrees left.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 90f)]
    [InlineData(0.9f, 90f)]
    [InlineData(0.95f, 91.5f)]
    [InlineData(1f, 93f)]
    [InlineData(0.02f, 87.6f)]
    [InlineData(0f, 87f)]
    public void A_finger_in_an_edge_band_turns_the_view_that_way(float xPercent, float expected)
    {
        var w = new RouteWorld();
        w.FaceAndStep(90);

        w.Player.RotateViewEdge(xPercent, 0.1f);

        AssertHeading(expected, w.Heading);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 3f)]
    public void After_the_entry_walk_edge_panning_needs_no_rotation_limit(bool noLimit, float turned)
    {
        var w = new RouteWorld();
        w.Player.noRotationLimit = noLimit;
        // The range would allow the turn; edge panning ignores it either way.
        var entry = new Route { waypoints = [w.Stop(0, 20)], leftYRotationRange = 0, rightYRotationRange = 90 };
        // Walking the route makes it the current one and leaves the avatar facing 20.
        var walk = w.Walk(entry);
        w.StepUntil(() => walk.IsDone);

        w.Player.RotateViewEdge(1f, 0.1f);

        AssertHeading(20f + turned, w.Heading);
    }

    [Fact]
    public void Panning_drops_the_pitch_and_roll_a_waypoint_gave()
    {
        var w = new RouteWorld();
        // Set directly, because FaceAndStep would write a rotation without pitch or roll.
        w.Player.Transform.Rotation = Engine.Mathematics.Rotation.Euler(10, 90, 5);
        w.Step();

        w.Player.RotateViewPan(1f);

        var euler = w.Player.Transform.EulerAngles;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
    }
}
