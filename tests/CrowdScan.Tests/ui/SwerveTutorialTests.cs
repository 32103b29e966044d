/*
 * Checks the swipe hand of the tutorial: the figure of eight it follows, and its fades when shown
 * and hidden. The path is tested first as a plain calculation, then in a running world against the
 * scene's own clock. The fade tests get a freshly activated hand from Hand, step frames and read
 * the alpha of its images.
 */
using System.Numerics;
using CrowdScan.Engine.UI;
using CrowdScan.Tests.Effects;
using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

public class SwerveTutorialTests
{
    /// <summary>
    /// With speed 2 the rows fit x = 100 + 300·sin(t) and y = 200 − 150·sin(2t). At t = π/4 that
    /// gives 100 + 212.132 and 200 − 150 = 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 200f)]
    [InlineData(MathF.PI / 4f, 312.132f, 50f)]
    [InlineData(MathF.PI / 2f, 400f, 200f)]
    [InlineData(MathF.PI, 100f, 200f)]
    [InlineData(3f * MathF.PI / 2f, -200f, 200f)]
    public void The_hand_traces_an_eight_going_up_and_down_twice_while_it_goes_across_once(float seconds, float x, float y)
    {
        // No world is needed here, since the position follows from these fields and the seconds
        // passed in.
        var hand = new SwerveTutorial { startPos = new Vector2(100f, 200f), speed = 2f, xScale = 300f, yScale = 150f };

        var p = hand.HandPosition(seconds);

        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
    }

    [Fact]
    public void Each_frame_the_hand_stands_where_the_eight_puts_it_for_the_time_since_its_scene_began()
    {
        var (ambient, swerve, _) = Hand();
        ambient.Frames(40);

        // Time counts from the load of the hand's scene, not from the start of the world.
        var t = ambient.World.Time.Time - swerve.Object.Scene!.LoadTime;
        Assert.Equal(swerve.HandPosition(t), swerve.handRect!.AnchoredPosition);
    }

    [Fact]
    public void Shown_it_fades_in_over_its_fade_time_and_hidden_it_fades_out_and_switches_itself_off()
    {
        var (ambient, swerve, images) = Hand();
        var alphas = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            alphas.Add(images[0].Color.A);
            ambient.Frames(1);
        }

        // A list equal to its sorted self never falls, so the fade-in has no dip.
        Assert.Equal(alphas.OrderBy(a => a), alphas);
        // The first sample precedes any frame, so this is the alpha after fourteen frames.
        Assert.Equal(0.5f, alphas[14], 1);
        Assert.All(images, i => Assert.Equal(1f, i.Color.A));
        Assert.False(swerve.fading);

        swerve.HideTutorial();
        ambient.Seconds(0.25f);
        Assert.Equal(0.5f, images[0].Color.A, 1);
        ambient.Seconds(0.3f);

        Assert.All(images, i => Assert.Equal(0f, i.Color.A));
        Assert.False(swerve.Object.ActiveSelf);
        Assert.False(swerve.fading);
    }

    [Fact]
    public void Hidden_while_still_fading_in_it_turns_back_from_where_it_got_to_and_ends_switched_off()
    {
        var (ambient, swerve, images) = Hand();
        ambient.Seconds(0.2f);
        var reached = images[0].Color.A;
        Assert.InRange(reached, 0.3f, 0.5f);

        swerve.HideTutorial();
        ambient.Frames(1);
        Assert.True(images[0].Color.A < reached);
        // A quarter second is enough only because the fade starts from at most 0.5; from full
        // alpha it would be about halfway.
        ambient.Seconds(0.25f);

        Assert.False(swerve.Object.ActiveSelf);
        Assert.Equal(0f, images[0].Color.A);

        // Shown again, it fades in afresh.
        swerve.Object.SetActive(true);
        ambient.Seconds(0.6f);
        Assert.Equal(1f, images[0].Color.A);
    }

    private static (AmbientWorld, SwerveTutorial, Image[]) Hand()
    {
        var ambient = new AmbientWorld();
        ambient.Frames(1);
        var obj = ambient.Object("Swipe hand");
        obj.SetActive(false);
        var rect = obj.AddComponent<RectTransform>();
        // One image sits on the hand and one on a child, so a fade must reach every listed image.
        var images = new[] { obj.AddComponent<Image>(), ambient.World.CreateObject("Trail", obj.Transform).AddComponent<Image>() };
        var swerve = obj.AddComponent<SwerveTutorial>();
        swerve.handRect = rect;
        swerve.fadeImages = images;
        swerve.speed = 3f;
        swerve.xScale = 250f;
        swerve.yScale = 120f;
        // Activation starts the fade-in, and no frame has run when the hand is returned.
        obj.SetActive(true);
        return (ambient, swerve, images);
    }
}
