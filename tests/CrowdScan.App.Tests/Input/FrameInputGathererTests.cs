/*
 * Feeds scripted pointer pumps and key presses to a FrameInputGatherer and checks which edges an
 * InputState reports per frame. Pumps are added first, then BeginFrame polls a GatheredSource,
 * which hands over what was gathered since the last frame.
 */
using System.Numerics;
using System.Text;
using CrowdScan.Engine.Input;
using CrowdScan.Engine.Raylib.Input;
using CrowdScan.Engine.Raylib.Windowing;

namespace CrowdScan.App.Tests.Input;

public class FrameInputGathererTests
{
    private static readonly Vector2 OnScreen = new(500f, 900f);

    // Pumps of the window's events: D button went down, U came up, L went down over a letterbox bar, - nothing;
    // '|' starts the next frame. Expected: each frame's edges as the game sees them.
    [Theory]
    [InlineData("a click between two pumps of one frame", "D U", "DU")]
    [InlineData("a press one frame, the release the next", "D -|U -", "D|U")]
    [InlineData("release, then press again, in one frame", "D|U D|-", "D|UD|")]
    [InlineData("a press that began on a letterbox bar", "L U|D U", "|DU")]
    public void Every_pump_of_a_frame_counts_so_a_quick_click_reaches_the_game(string name, string pumps, string expected)
    {
        var gatherer = new FrameInputGatherer();
        var input = new InputState();
        var seen = new List<string>();
        var down = false;
        foreach (var frame in pumps.Split('|'))
        {
            foreach (var pump in frame.Split(' '))
            {
                var pressed = pump is "D" or "L";
                var released = pump == "U";
                // The button state carries over between pumps and frames: in "D -|U -" the "-"
                // keeps it down until U. An L also sets it, but its sample is marked as off the
                // screen, so "L U" must yield no edges while the "D U" after it yields both.
                down = pressed || (down && !released);
                gatherer.AddPointer(new PointerSample(OnScreen, down, IsOverScreen: pump != "L"), pressed, released);
            }
            input.BeginFrame(new GatheredSource(gatherer));
            var edges = new StringBuilder();
            foreach (var edge in input.PointerEdges)
            {
                edges.Append(edge.WentDown ? 'D' : 'U');
            }
            // A frame without edges adds an empty string, which keeps the frames aligned with the
            // expected text, as in "D|UD|".
            seen.Add(edges.ToString());
        }

        Assert.True(expected == string.Join("|", seen), $"{name}: {string.Join("|", seen)}");
    }

    [Fact]
    public void A_key_pressed_and_released_inside_one_frame_is_seen_once()
    {
        var gatherer = new FrameInputGatherer();
        var input = new InputState();

        gatherer.AddKeyPress(Key.Escape);
        input.BeginFrame(new GatheredSource(gatherer));
        Assert.True(input.KeyWentDown(Key.Escape));
        Assert.False(input.KeyHeld(Key.Escape));

        // Nothing was added since the last frame, so this shows that taking the input also clears
        // it.
        input.BeginFrame(new GatheredSource(gatherer));
        Assert.False(input.KeyWentDown(Key.Escape));
    }

    private sealed class GatheredSource(FrameInputGatherer gatherer) : IInputSource
    {
        /// <summary>
        /// The predicate answers false to whatever it is asked, so the key press in the test comes
        /// from AddKeyPress alone.
        /// </summary>
        public void Poll(InputSample target) => gatherer.TakeInto(target, _ => false);
    }
}
