/*
 * Tests a percentage label that jumps to a larger size when its value changes, eases back, and
 * shrinks away once it is no longer shown. Each test takes a started label from Bouncy, sets a
 * value and steps frames to follow its scale.
 */
using System.Numerics;
using CrowdScan.Engine.Effects;
using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

public class BouncyNumberUpdateTests
{
    [Fact]
    public void A_first_value_of_100_changes_nothing()
    {
        var (_, bouncy) = Bouncy();
        var before = bouncy.number!.Transform.LocalScale;

        // The label behaves as if 100 were already its last value, so this is no change and it
        // stays hidden.
        bouncy.UpdateNumber(100);

        Assert.False(bouncy.showNumber);
        Assert.Equal("", bouncy.number.Text);
        Assert.Equal(before, bouncy.number.Transform.LocalScale);
    }

    [Fact]
    public void A_new_value_jumps_to_the_bounce_size_and_settles_at_the_start_size_without_overshooting()
    {
        var (ui, bouncy) = Bouncy();

        bouncy.UpdateNumber(40);
        Assert.True(bouncy.showNumber);
        Assert.Equal("40%", bouncy.number!.Text);
        Assert.Equal(bouncy.bounceScale, bouncy.number.Transform.LocalScale);

        ui.Frames(1);
        // The scale moves a fixed distance per frame along the diagonal of the three equal axes,
        // so each axis gets that distance divided by the square root of 3.
        var step = bouncy.bounceSpeed * UIFixture.Frame / MathF.Sqrt(3f);
        Assert.Equal(1.1f - step, bouncy.number.Transform.LocalScale.X, 4);

        ui.Frames(10);
        Assert.Equal(bouncy.startScale, bouncy.number.Transform.LocalScale);

        // The same value again is no change and does not bounce.
        bouncy.UpdateNumber(40);
        Assert.Equal(bouncy.startScale, bouncy.number.Transform.LocalScale);
    }

    [Fact]
    public void A_number_no_longer_shown_shrinks_to_nothing()
    {
        var (ui, bouncy) = Bouncy();
        bouncy.UpdateNumber(40);
        ui.Frames(10);

        bouncy.ShowNumber = false;
        ui.Frames(20);
        // Taken partway to show that the label shrinks gradually; 40 frames later it must be
        // exactly zero.
        var shrinking = bouncy.number!.Transform.LocalScale.X;
        ui.Frames(40);

        Assert.InRange(shrinking, 0.01f, 0.99f);
        Assert.Equal(Vector3.Zero, bouncy.number.Transform.LocalScale);
    }

    /// <summary>
    /// The text must be on the object before the label component, which picks it up itself. One
    /// frame then runs, so the component has started before a test uses it.
    /// </summary>
    private static (UIFixture, BouncyNumberUpdate) Bouncy()
    {
        var ui = new UIFixture();
        var obj = ui.World.CreateObject("Percentage");
        obj.AddComponent<TextMesh>();
        var bouncy = obj.AddComponent<BouncyNumberUpdate>();
        ui.Frames(1);
        return (ui, bouncy);
    }
}
