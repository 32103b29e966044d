/*
 * Checks the fading of a PulseText against frame counts, with a pulse time of one second and a
 * known starting colour. Pulse builds the text in a UIFixture, either with the component's own
 * curve or with one given by the test.
 */
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Mathematics;
using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

public class PulseTextTests
{
    private static readonly Color Own = new(1f, 0.5f, 0.2f, 0.8f);

    /// <summary>
    /// Sixty frames reach full fade and 120 are back at none, so 135 equals 15 frames into the next
    /// round: alpha 0.8 * (1 - 0.25) = 0.6.
    /// </summary>
    [Theory]
    [InlineData(15, 0.25f)]
    [InlineData(30, 0.5f)]
    [InlineData(60, 1f)]
    [InlineData(90, 0.5f)]
    [InlineData(120, 0f)]
    [InlineData(135, 0.25f)]
    public void A_pulsing_text_fades_toward_transparent_and_back_again_and_again(int frames, float fade)
    {
        var (ui, pulse) = Pulse(null);

        ui.Frames(frames);

        var color = pulse.text!.Color;
        Assert.Equal(Own.A * (1f - fade), color.A, 3);
        Assert.Equal((Own.R, Own.G, Own.B), (color.R, color.G, color.B));
    }

    [Fact]
    public void A_curve_beyond_0_to_1_is_held_at_the_ends()
    {
        var (ui, pulse) = Pulse(Curve.Constant(0f, 1f, 3f));

        ui.Frames(10);
        Assert.Equal(0f, pulse.text!.Color.A);

        // A value of -2 counts as 0, which gives back the full colour, alpha included.
        pulse.pulseCurve = Curve.Constant(0f, 1f, -2f);
        ui.Frames(1);
        Assert.Equal(Own, pulse.text.Color);
    }

    private static (UIFixture, PulseText) Pulse(Curve? curve)
    {
        var ui = new UIFixture();
        var obj = ui.World.CreateObject("Tap to play");
        obj.AddComponent<TextMesh>().Color = Own;
        var pulse = obj.AddComponent<PulseText>();
        pulse.pulseTime = 1f;
        if (curve is not null)
        {
            pulse.pulseCurve = curve;
        }
        return (ui, pulse);
    }
}
