using System.Numerics;
using CrowdScan.Game;

namespace CrowdScan.Tests.Scenes;

/// <summary>Looking around in the first level as a player does: the scanner's screen above the finger, the view
/// turning with the scanner at an edge, and a swipe with the gun dragging the view along with the finger.</summary>
public class ScanningLookTests
{
    private const string FirstLevel = "Level01Square";

    // The first level lets the view turn from 330 to 30 degrees.
    private const float LeftLimit = 330f;
    private const float RightLimit = 30f;

    private static ContentGame StartScanning()
    {
        var game = ContentGame.FromSplash();
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);
        Assert.Equal(FirstLevel, game.World.Scenes.ActiveScene?.Name);
        game.UI.StartLevel();
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Scanning, "scanning");
        // The tools grow in after the walk; a press before that would land on a half-grown button.
        game.Step(40);
        return game;
    }

    private static float ViewHeading(ContentGame game) => game.World.View().activeCamera!.Transform.EulerAngles.Y;

    [Theory]
    // Finger height in pixels, and where the screen's centre should be as a fraction of the screen's height.
    [InlineData(600f, 0.3125f + 0.2f)]
    [InlineData(1000f, 0.5208f + 0.2f)]
    public void The_scanners_screen_sits_above_the_finger(float fingerY, float screenCentreY)
    {
        var game = StartScanning();
        float[] last = [];
        void Listen(bool on, float[] bounds) => last = on ? [.. bounds] : [];
        GameServices.Of(game.World).ScannerListeners.Add(Listen);
        try
        {
            var f = game.Input.Frame;
            game.Input.PressAt(f, 540f, fingerY);
            game.Step(20);
        }
        finally
        {
            GameServices.Of(game.World).ScannerListeners.Remove(Listen);
        }

        Assert.Equal(4, last.Length);
        var fingerInView = fingerY / ContentGame.ScreenHeight;
        Assert.True(last[1] > fingerInView + 0.1f, $"The screen's bottom edge {last[1]} is not clear above the finger at {fingerInView}");
        Assert.Equal(screenCentreY, (last[1] + last[3]) / 2f, 2);
        Assert.Equal(0.5f, (last[0] + last[2]) / 2f, 2);
        Assert.Equal(0f, ViewHeading(game), 3);
    }

    [Fact]
    public void Near_the_top_the_screen_stays_whole_on_the_screen()
    {
        var game = StartScanning();
        float[] last = [];
        void Listen(bool on, float[] bounds) => last = on ? [.. bounds] : [];
        GameServices.Of(game.World).ScannerListeners.Add(Listen);
        try
        {
            game.Input.PressAt(game.Input.Frame, 540f, 1880f);
            game.Step(20);
        }
        finally
        {
            GameServices.Of(game.World).ScannerListeners.Remove(Listen);
        }

        Assert.InRange(last[3], 0.98f, 1.0005f);
        Assert.True(last[1] < 1f && last[1] > 0.5f, $"Screen bottom at {last[1]}");
    }

    [Theory]
    [InlineData(1075f, RightLimit)]
    [InlineData(5f, LeftLimit)]
    public void Holding_the_scanner_at_an_edge_turns_the_view_that_way_up_to_the_limit_and_no_further(float fingerX, float limit)
    {
        var game = StartScanning();
        game.Input.PressAt(game.Input.Frame, fingerX, 860f);

        var turned = 0f;
        var previous = ViewHeading(game);
        for (var frame = 0; frame < 180; frame++)
        {
            game.Step();
            var step = ((ViewHeading(game) - previous + 540f) % 360f) - 180f;
            previous = ViewHeading(game);
            // Each frame turns towards the edge, never back and never past the limit.
            Assert.True(step * (fingerX - 540f) >= -1e-3f, $"The view turned the wrong way by {step}");
            turned += step;
            Assert.True(MathF.Abs(turned) <= 30f + 1e-2f, $"The view turned {turned} degrees, past the limit");
        }

        Assert.Equal(limit, ViewHeading(game), 1);
        Assert.Equal(GameMode.Scanning, game.World.CurrentMode());
    }

    [Fact]
    public void A_scanner_away_from_the_edges_leaves_the_view_alone()
    {
        var game = StartScanning();
        var f = game.Input.Frame;
        game.Input.Drag(f, f + 30, new Vector2(300f, 800f), new Vector2(780f, 900f));

        game.Step(60);

        Assert.Equal(0f, ViewHeading(game), 3);
    }

    [Theory]
    [InlineData(300f, 760f)]
    [InlineData(800f, 420f)]
    public void A_swipe_with_the_gun_keeps_the_point_under_the_finger_under_it(float fromX, float toX)
    {
        var game = StartScanning();
        var level = game.Level!;
        var button = level.toolCam!.WorldToScreenPoint(level.changeTool!.Transform.Position);
        game.Input.TapAt(game.Input.Frame, button.X, button.Y);
        game.StepUntil(() => game.World.CurrentMode() == GameMode.Shooting, "the gun out");

        // The swipe takes hold once past 80 pixels; from there the view is dragged along.
        const float y = 900f;
        var f = game.Input.Frame;
        var holdAt = fromX + MathF.Sign(toX - fromX) * 120f;
        game.Input.Drag(f, f + 4, new Vector2(fromX, y), new Vector2(holdAt, y));
        game.Step(5);
        var camera = game.World.View().activeCamera!;
        var grabbed = camera.ScreenPointToRay(new Vector2(holdAt, y)).GetPoint(20f);
        var headingBefore = ViewHeading(game);

        f = game.Input.Frame;
        game.Input.Drag(f, f + 10, new Vector2(holdAt, y), new Vector2(toX, y));
        game.Step(12);

        var seen = camera.WorldToScreenPoint(grabbed);
        Assert.Equal(toX, seen.X, 0);
        Assert.True(MathF.Abs(seen.Y - y) < 4f, $"The point drifted to height {seen.Y}");
        // Dragging right brings the left into view.
        var turned = ((ViewHeading(game) - headingBefore + 540f) % 360f) - 180f;
        Assert.True(turned * (toX - fromX) < 0f, $"Turned {turned} degrees");
    }
}
