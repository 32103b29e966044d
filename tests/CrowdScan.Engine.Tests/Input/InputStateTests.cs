/*
 * Checks how InputState turns what a source reports into per-frame answers: went down, held, came
 * up, position and the ordered list of edges. Most tests script a ScriptedInputSource by frame
 * number, call BeginFrame once a frame and write each answer as one character, so a whole run
 * compares as a string. The single-edge properties spread quick presses over later frames, while
 * PointerEdges gives every edge on the frame it happened. LevelOnlySource and NullInputSource
 * cover sources that script no edges.
 */
using System.Numerics;
using System.Text;
using CrowdScan.Engine.Input;
using CrowdScan.Testing.Input;

namespace CrowdScan.Engine.Tests.Input;

public class InputStateTests
{
    // One character a frame: D went down, H held, U came up, . nothing.
    private static string PointerTimeline(ScriptedInputSource source, int frames)
    {
        // A fresh state for each run keeps a held pointer or a waiting edge from one script out of
        // the next.
        var input = new InputState();
        var timeline = new StringBuilder();
        for (var frame = 0; frame < frames; frame++)
        {
            input.BeginFrame(source);
            // These two checks hold the rule behind the one-character notation: a frame shows at
            // most one edge, and a pointer that came up is no longer held. Without them the
            // conditional below would hide a clash by picking the first match.
            Assert.False(input.PointerWentDown && input.PointerCameUp, $"both edges on frame {frame}");
            Assert.False(input.PointerCameUp && input.PointerHeld, $"came up while held on frame {frame}");
            timeline.Append(input.PointerWentDown ? 'D' : input.PointerCameUp ? 'U' : input.PointerHeld ? 'H' : '.');
        }
        return timeline.ToString();
    }

    /// <summary>
    /// A second edge on the same frame waits for the next one. In "release and press again on 3"
    /// the release shows on frame 3, the new press on 4 and the release scripted for 5 on 5, giving
    /// ".DHUDU.". Edges that change nothing, such as a release with nothing held or a press while
    /// held, leave no mark.
    /// </summary>
    private static readonly Dictionary<string, (Action<ScriptedInputSource> Script, string Expected)> PointerCases = new()
    {
        ["press on 1, release on 4"] = (s => s.PressAt(1, 10, 10).ReleaseAt(4), ".DHHU.."),
        ["press and release on 2"] = (s => s.PressAt(2, 10, 10).ReleaseAt(2), "..DU..."),
        ["release and press again on 3"] = (s => s.PressAt(1, 10, 10).ReleaseAt(3).PressAt(3, 20, 20).ReleaseAt(5), ".DHUDU."),
        ["a tap on 1 and another on 2"] = (s => s.PressAt(1, 10, 10).ReleaseAt(1).PressAt(2, 20, 20).ReleaseAt(2), ".DUDU.."),
        ["a tap helper on 2"] = (s => s.TapAt(2, 10, 10), "..DU..."),
        ["press on 1, never released"] = (s => s.PressAt(1, 10, 10), ".DHHHHH"),
        ["release with nothing held"] = (s => s.ReleaseAt(1), "......."),
        ["a second press while held"] = (s => s.PressAt(1, 10, 10).PressAt(3, 30, 30).ReleaseAt(4), ".DHHU.."),
        ["steps added out of frame order"] = (s => s.ReleaseAt(3).PressAt(1, 10, 10), ".DHU..."),
    };

    /// <summary>
    /// Only the names travel as theory data; the test looks up the script, a delegate, by its name.
    /// </summary>
    public static TheoryData<string> PointerCaseNames => [.. PointerCases.Keys];

    [Theory]
    [MemberData(nameof(PointerCaseNames))]
    public void Pointer_edges_follow_the_script_one_edge_a_frame(string name)
    {
        var (script, expected) = PointerCases[name];
        var source = new ScriptedInputSource();
        script(source);

        // The length of the expected string sets how many frames are played, so trailing dots also
        // check that nothing happens afterwards.
        Assert.Equal(expected, PointerTimeline(source, expected.Length));
    }

    [Fact]
    public void A_storm_of_taps_faster_than_the_frames_never_leaves_the_pointer_down()
    {
        var source = new ScriptedInputSource();
        for (var frame = 1; frame <= 8; frame++)
        {
            source.PressAt(frame, 5, 5).ReleaseAt(frame);
        }

        // Eight taps make 16 edges on frames 1 to 8, but only one edge fits a frame. Five whole
        // taps show on frames 1 to 10, and the last three of the 14 frames must be quiet with the
        // pointer up.
        var timeline = PointerTimeline(source, 14);

        // Every tap shown is a whole tap; the ones that could not fit are dropped in pairs.
        Assert.Equal(".DUDUDUDUDU...", timeline);
    }

    [Theory]
    // Each frame's edges in order (D press, U release), frames separated by '|'; the source's state after them.
    [InlineData("press and release between two frames", ".D+U", "|DU|", false)]
    [InlineData("release and press again between two frames", "D.U+D", "D||UD|", true)]
    [InlineData("press, then release a frame later", "D.U", "D||U|", false)]
    [InlineData("nothing happens", "..", "||", false)]
    public void Every_edge_of_a_frame_arrives_on_that_frame_in_order(string name, string script, string expected, bool downAfter)
    {
        // Script: one character a frame, '+' joins the next step onto the same frame; D press, U release, . nothing.
        var source = new ScriptedInputSource();
        var frame = 0;
        for (var i = 0; i < script.Length; i++)
        {
            switch (script[i])
            {
                case 'D': source.PressAt(frame, 10, 20); break;
                case 'U': source.ReleaseAt(frame); break;
            }
            // A '+' is skipped without advancing the frame, so the next step lands on the same
            // one. "D.U+D" presses on frame 0 and both releases and presses again on frame 2.
            if (i + 1 < script.Length && script[i + 1] == '+')
            {
                i++;
                continue;
            }
            frame++;
        }
        var input = new InputState();
        var frames = new List<string>();
        // One frame more than the script is played, which is why each expected string ends in an
        // empty frame: an edge must not be repeated or arrive late.
        for (var f = 0; f < frame + 1; f++)
        {
            input.BeginFrame(source);
            var edges = new StringBuilder();
            foreach (var edge in input.PointerEdges)
            {
                edges.Append(edge.WentDown ? 'D' : 'U');
                // A scripted release carries no position of its own, so it is expected where the
                // press was.
                Assert.Equal(new Vector2(10, 20), edge.Position);
            }
            frames.Add(edges.ToString());
        }

        Assert.True(expected == string.Join("|", frames), $"{name}: {string.Join("|", frames)}");
        // This is the state at the source after all edges, which is down when the last edge was a
        // press, as in "D||UD|".
        Assert.Equal(downAfter, input.PointerDownAtSource);
    }

    [Fact]
    public void A_drag_reports_the_press_point_then_interpolated_positions()
    {
        // Frame f of the drag lies (f - 1) / 4 of the way along, so frame 2 is at (25, 12.5). The
        // drag does not lift the pointer itself; the release on frame 6 does, and repeats the end
        // point, which makes six positions.
        var source = new ScriptedInputSource().Drag(1, 5, new Vector2(0, 0), new Vector2(100, 50)).ReleaseAt(6);
        var input = new InputState();
        var positions = new List<Vector2>();
        var wentDownFrames = new List<int>();
        var cameUpFrames = new List<int>();

        for (var frame = 0; frame < 8; frame++)
        {
            input.BeginFrame(source);
            if (input.PointerHeld || input.PointerCameUp)
            {
                positions.Add(input.PointerPosition);
            }
            if (input.PointerWentDown)
            {
                wentDownFrames.Add(frame);
            }
            if (input.PointerCameUp)
            {
                cameUpFrames.Add(frame);
            }
        }

        Assert.Equal([1], wentDownFrames);
        Assert.Equal([6], cameUpFrames);
        Assert.Equal(
            [new(0, 0), new(25, 12.5f), new(50, 25), new(75, 37.5f), new(100, 50), new(100, 50)],
            positions);
    }

    [Fact]
    public void Keys_go_down_once_and_a_tap_between_frames_still_counts()
    {
        // Escape goes down and up within frame 2, so it must report a press there although it is
        // no longer down when the frame ends. Space shows D on frame 1, H on 2 and nothing from
        // its release on 3.
        var source = new ScriptedInputSource()
            .KeyAt(1, Key.Space, true)
            .KeyAt(3, Key.Space, false)
            .KeyAt(2, Key.Escape, true)
            .KeyAt(2, Key.Escape, false);
        var input = new InputState();
        var space = new StringBuilder();
        var escape = new StringBuilder();

        for (var frame = 0; frame < 5; frame++)
        {
            input.BeginFrame(source);
            space.Append(input.KeyWentDown(Key.Space) ? 'D' : input.KeyHeld(Key.Space) ? 'H' : '.');
            escape.Append(input.KeyWentDown(Key.Escape) ? 'D' : input.KeyHeld(Key.Escape) ? 'H' : '.');
        }

        Assert.Equal(".DH..", space.ToString());
        Assert.Equal("..D..", escape.ToString());
        Assert.False(input.KeyHeld(Key.None));
        // A value outside the enum must read as not pressed instead of throwing.
        Assert.False(input.KeyWentDown((Key)999));
    }

    [Fact]
    public void A_source_that_reports_only_whether_the_pointer_is_down_still_gives_edges()
    {
        var source = new LevelOnlySource();
        var input = new InputState();
        var timeline = new StringBuilder();

        // The edges here can come only from comparing each level with the one before: false to
        // true gives D, true to false gives U.
        foreach (var down in new[] { false, true, true, false, false })
        {
            source.Down = down;
            input.BeginFrame(source);
            timeline.Append(input.PointerWentDown ? 'D' : input.PointerCameUp ? 'U' : input.PointerHeld ? 'H' : '.');
        }

        Assert.Equal(".DHU.", timeline.ToString());
    }

    [Fact]
    public void The_null_source_keeps_the_pointer_up()
    {
        var input = new InputState();
        // Two frames are played because a change of level needs an earlier frame to differ from.
        input.BeginFrame(NullInputSource.Instance);
        input.BeginFrame(NullInputSource.Instance);

        Assert.False(input.PointerWentDown || input.PointerHeld || input.PointerCameUp);
    }

    /// <summary>
    /// Sets the pointer's position and level and adds no edges, unlike the scripted source.
    /// </summary>
    private sealed class LevelOnlySource : IInputSource
    {
        public bool Down { get; set; }

        public void Poll(InputSample target) => target.Pointer = new PointerState(new Vector2(3, 4), Down);
    }
}
