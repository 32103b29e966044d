/*
 * Checks how a ScoreRiser moves, grows, ends and is reused, by counting frames after
 * InitializeRiser. The expected values rest on a rise of 150 units in half a second, which is 30
 * frames. Riser builds a complete one under the fixture's canvas; the last test builds one without
 * a Text to see it remove itself.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;
using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

public class ScoreRiserTests
{
    private const float Frame = UIFixture.Frame;

    /// <summary>
    /// With zero frames the point and the zero scale must already be in place, so InitializeRiser
    /// sets them itself. At 29 frames, one short of the end, the height is 20 + 29/30 * 150 = 165
    /// and the riser is still active.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(6, 0.2f)]
    [InlineData(12, 0.4f)]
    [InlineData(24, 0.8f)]
    [InlineData(29, 29f / 30f)]
    public void A_riser_rises_and_grows_over_its_time(int frames, float f)
    {
        var ui = new UIFixture();
        var riser = Riser(ui);

        riser.InitializeRiser(new Vector2(10f, 20f), "Miss", 64);
        ui.Frames(frames);

        var rect = riser.thisRect!;
        Assert.Equal(10f, rect.AnchoredPosition.X);
        Assert.Equal(20f + f * 150f, rect.AnchoredPosition.Y, 2);
        // The curve runs to 2 and the scale stops at 1.
        Assert.Equal(Math.Min(2f * f, 1f), rect.Transform.LocalScale.X, 3);
        Assert.True(riser.Object.ActiveSelf);
        Assert.True(riser.runningCR);
    }

    [Fact]
    public void A_riser_writes_its_text_and_goes_away_at_the_end_of_its_rise()
    {
        var ui = new UIFixture();
        var riser = Riser(ui);

        riser.InitializeRiser(new Vector2(0f, 0f), "Miss", 48);
        Assert.Equal("Miss", riser.riserText!.Content);
        Assert.Equal(48, riser.riserText.FontSize);
        // The wait uses the riser's own riseTime, so it follows that field if its value changes.
        ui.Seconds(riser.riseTime);

        Assert.False(riser.Object.ActiveSelf);
        Assert.False(riser.runningCR);
    }

    [Fact]
    public void A_riser_given_a_new_point_halfway_jumps_there_and_rises_again_from_the_start()
    {
        var ui = new UIFixture();
        var riser = Riser(ui);
        riser.InitializeRiser(new Vector2(10f, 20f), "Miss", 64);
        ui.Frames(15);

        riser.InitializeRiser(new Vector2(-40f, 300f), "Miss", 64);
        Assert.Equal(new Vector2(-40f, 300f), riser.thisRect!.AnchoredPosition);
        // One frame covers 1/30 of the rise, so the height is 300 + 5 = 305; a rise that carried
        // on from halfway would be far above that.
        ui.Frames(1);
        Assert.Equal(300f + Frame / 0.5f * 150f, riser.thisRect.AnchoredPosition.Y, 2);

        // Past the end of the first rise, still rising; gone once the second has had its full time.
        ui.Frames(20);
        Assert.True(riser.Object.ActiveSelf);
        // Now 31 frames after the second call, one more than a full rise takes.
        ui.Frames(10);
        Assert.False(riser.Object.ActiveSelf);
    }

    [Fact]
    public void A_riser_cut_off_by_its_owner_rises_again_when_reused()
    {
        var ui = new UIFixture();
        var riser = Riser(ui);
        riser.InitializeRiser(new Vector2(0f, 0f), "Miss", 64);
        ui.Frames(10);
        // Switching the object off interrupts the rise at frame 10, before it can finish by
        // itself. The next call must still start a new one from zero.
        riser.Object.SetActive(false);

        riser.Object.SetActive(true);
        riser.InitializeRiser(new Vector2(0f, 0f), "Miss", 64);
        ui.Frames(6);

        Assert.Equal(0.2f * 150f, riser.thisRect!.AnchoredPosition.Y, 2);
        ui.Seconds(riser.riseTime);
        Assert.False(riser.Object.ActiveSelf);
    }

    [Fact]
    public void A_riser_without_its_text_removes_itself()
    {
        var ui = new UIFixture();
        var obj = ui.World.CreateObject("Broken", ui.Canvas.Transform);
        obj.AddComponent<RectTransform>();
        var riser = obj.AddComponent<ScoreRiser>();

        riser.InitializeRiser(new Vector2(5f, 5f), "Miss", 64);
        ui.Frames(1);

        Assert.False(obj.IsAlive());
    }

    private static ScoreRiser Riser(UIFixture ui)
    {
        var obj = ui.World.CreateObject("Riser", ui.Canvas.Transform);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Text>();
        var riser = obj.AddComponent<ScoreRiser>();
        // The curve reaches 1 at half time and 2 at the end, which lets the tests see the scale
        // being capped.
        riser.scaleCurve = Curve.Linear(0f, 0f, 1f, 2f);
        ui.Frames(1);
        return riser;
    }
}
