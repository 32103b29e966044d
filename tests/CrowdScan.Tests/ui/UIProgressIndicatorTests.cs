/*
 * Checks how a UIProgressIndicator dot turns two numbers, its own myPosition and the player's
 * currentPosition, into a size, a colour and a shown or hidden Skull. Each test builds its own
 * World on a fake platform, so no state passes between them. The look is refreshed in two ways
 * here: by switching the parent screen off and on, or by calling SetIndicator directly.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;
using CrowdScan.Testing.Platform;
using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

public class UIProgressIndicatorTests
{
    /// <summary>
    /// With the dot at 2, a current position of 2 is the level at hand, 1 leaves the dot ahead, and
    /// 3 means it is won.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "current")]
    [InlineData(1, 2, "ahead")]
    [InlineData(3, 2, "won")]
    public void A_dot_shows_the_level_at_hand_a_level_ahead_or_a_won_level_when_its_screen_appears(int current, int mine, string look)
    {
        var world = new World(new FakePlatform().Services);
        var screen = world.CreateObject("Screen");
        screen.SetActive(false);
        var dotObject = world.CreateObject("Dot", screen.Transform);
        var image = dotObject.AddComponent<Image>();
        var dot = dotObject.AddComponent<UIProgressIndicator>();
        dot.myPosition = mine;

        screen.SetActive(true);
        // Set after the first appearance, so the expected look has to come from the second one;
        // SetIndicator is not called here.
        dot.currentPosition = current;
        screen.SetActive(false);
        screen.SetActive(true);

        var (size, color) = look switch
        {
            "current" => (dot.expandedSize, dot.currentColor),
            "ahead" => (dot.normalSize, dot.inCompleteColor),
            _ => (dot.normalSize, dot.completedColor),
        };
        Assert.Equal(size, image.RectTransform.SizeDelta);
        Assert.Equal(color, image.Color);
    }

    [Theory]
    // The skull marks the levels still ahead: it leaves the level at hand through its transition and is gone from won ones.
    [InlineData(1, 2, true)]
    [InlineData(3, 2, false)]
    public void The_skull_shows_over_a_level_ahead_only(int current, int mine, bool skullShown)
    {
        var world = new World(new FakePlatform().Services);
        var dotObject = world.CreateObject("Dot");
        dotObject.AddComponent<Image>();
        var dot = dotObject.AddComponent<UIProgressIndicator>();
        dot.myPosition = mine;
        var skullObject = world.CreateObject("Skull", dotObject.Transform);
        skullObject.AddComponent<RectTransform>();
        // Starts in the opposite state, so the final check passes only if SetIndicator really
        // switches the skull.
        skullObject.SetActive(!skullShown);
        dot.Skull = skullObject.AddComponent<UITransition>();

        dot.currentPosition = current;
        dot.SetIndicator();

        Assert.Equal(skullShown, skullObject.ActiveSelf);
    }

    [Fact]
    public void The_skull_of_the_level_at_hand_is_hidden_through_its_transition()
    {
        var world = new World(new FakePlatform().Services);
        world.Time.FixedStep = 1f / 60f;
        var dotObject = world.CreateObject("Dot");
        dotObject.AddComponent<Image>();
        var dot = dotObject.AddComponent<UIProgressIndicator>();
        dot.myPosition = 2;
        var skullObject = world.CreateObject("Skull", dotObject.Transform);
        skullObject.AddComponent<RectTransform>();
        var skull = skullObject.AddComponent<UITransition>();
        skull.transitionTime = 0.2f;
        dot.Skull = skull;
        world.StepFrames(2);

        dot.currentPosition = 2;
        dot.SetIndicator();
        // Still active straight after the call, unlike the skull of a won level, which is already
        // off without a frame being run.
        Assert.True(skullObject.ActiveSelf);
        // Thirty steps of 1/60 s make 0.5 s, well past the 0.2 s transition.
        world.StepFrames(30);

        Assert.False(skullObject.ActiveSelf);
    }

    [Fact]
    public void A_dot_without_an_image_logs_it_and_still_works()
    {
        var platform = new Testing.Platform.FakePlatform();
        var world = new World(platform.Services);
        // Neither a RectTransform nor an Image is added, hence the two errors expected below.
        var dot = world.CreateObject("Bare").AddComponent<UIProgressIndicator>();
        dot.SetIndicator();
        Assert.Contains("Rect missing on Bare", platform.Log.Messages(Engine.Platform.LogLevel.Error));
        Assert.Contains("Image missing on Bare", platform.Log.Messages(Engine.Platform.LogLevel.Error));
        Assert.Equal(new Vector2(46, 46), dot.normalSize);
    }
}
