using CrowdScan.App.Hosting;

namespace CrowdScan.App.Tests.Hosting;

public class FramePacingTests
{
    // The usual cap, whether the game is in the background frame after frame, and the cap and step at the end.
    [Theory]
    [InlineData(60, new[] { false }, 60, 0.2f)]              // with the player: paced as usual, steps as measured
    [InlineData(60, new[] { true }, FramePacing.BackgroundFps, 1f / 60f)] // in the background: slow, no long step
    [InlineData(60, new[] { true, false }, 60, 0.2f)]        // back again: the usual pace
    [InlineData(0, new[] { true }, FramePacing.BackgroundFps, 1f / 60f)]  // an uncapped run is slowed in the background too
    [InlineData(0, new[] { true, false }, 0, 0.2f)]          // and uncapped again when it comes back
    public void The_background_is_drawn_slowly_and_coming_back_never_leaps(int usual, bool[] inBackground, int fps, float step)
    {
        var pacing = new FramePacing(usual);

        foreach (var frame in inBackground)
        {
            pacing.Follow(frame);
        }

        Assert.Equal(fps, pacing.Fps);
        Assert.Equal(step, pacing.StepAfter(0.2f), 5);
    }

    [Fact]
    public void Only_a_change_asks_the_window_for_a_new_cap()
    {
        var pacing = new FramePacing(60);

        Assert.Equal([false, true, false, true, false], new[] { false, true, true, false, false }.Select(pacing.Follow));
    }
}
