/*
 * Checks the animated number counter: how it formats values and when each queued value appears.
 * UpdateText only queues a value; a pop animation takes one from the queue, changes the text
 * partway through and then lets the next start. Counter builds a ready counter, and Step and Note
 * follow it frame by frame into a Trace of text changes and pop starts. AssertChanges compares
 * that trace with times worked out from the pop lengths.
 */
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;
using CrowdScan.UI;
using static CrowdScan.UI.UINumberUpdateAndAnim;

namespace CrowdScan.Tests.UI;

public class UINumberUpdateAndAnimTests
{
    private const float Frame = UIFixture.Frame;

    // A pop's clock starts one frame in, so its change and its end come one frame before the authored times.
    private const float FirstFrame = Frame;

    /// <summary>
    /// Time splits seconds into unpadded minutes and two-digit seconds: 125 = 2·60 + 5 gives 2:05.
    /// Only TextAfter picks its suffix by language, and Japanese, having none of its own, gets the
    /// default. TextBeforeAndAfter keeps the default suffix even in French.
    /// </summary>
    [Theory]
    [InlineData(Format.Score, 42, "English", "42")]
    [InlineData(Format.Time, 125, "English", "2:05")]
    [InlineData(Format.Time, 0, "English", "0:00")]
    [InlineData(Format.Time, 59, "English", "0:59")]
    [InlineData(Format.Time, 600, "English", "10:00")]
    [InlineData(Format.TextBefore, 7, "French", "x7")]
    [InlineData(Format.TextAfter, 7, "English", "7 pts")]
    [InlineData(Format.TextAfter, 7, "French", "7 fr")]
    [InlineData(Format.TextAfter, 7, "Spanish", "7 sp")]
    [InlineData(Format.TextAfter, 7, "Portuguese", "7 pt")]
    [InlineData(Format.TextAfter, 7, "German", "7 de")]
    [InlineData(Format.TextAfter, 7, "Italian", "7 it")]
    [InlineData(Format.TextAfter, 7, "Japanese", "7 pts")]
    [InlineData(Format.TextBeforeAndAfter, 7, "French", "x7 pts")]
    public void A_value_is_written_in_the_counters_format(Format format, int value, string language, string expected)
    {
        var ui = new UIFixture();
        ui.Platform.Language.Name = language;
        var counter = Counter(ui, c =>
        {
            c.format = format;
            c.addStringBefore = "x";
            c.addStringAfter = " pts";
            c.addStringAfterFr = " fr";
            c.addStringAfterSp = " sp";
            c.addStringAfterPort = " pt";
            c.addStringAfterGer = " de";
            c.addStringAfterItal = " it";
        });

        counter.UpdateText(value);
        // The text changes during the pop, so it is read only after a whole animation time has
        // passed.
        ui.Seconds(counter.animTime);

        Assert.Equal(expected, counter.numberText!.Content);
    }

    [Fact]
    public void Values_queued_while_hidden_are_shown_in_order_when_the_counter_appears_the_first_pop_at_double_speed()
    {
        var ui = new UIFixture();
        var counter = Counter(ui);
        counter.Object.SetActive(false);
        counter.UpdateText(1);
        counter.UpdateText(2);
        counter.UpdateText(3);
        // A hidden counter keeps its queue untouched, so the frames here must consume nothing.
        ui.Frames(5);
        Assert.Equal("0", counter.numberText!.Content);
        Assert.Equal([1, 2, 3], counter.targetNumberQueue);

        counter.Object.SetActive(true);
        var trace = Run(ui, counter, seconds: 1f);

        // Three waiting: 0.15 s with the change at 0.1 s; then two and one waiting: full pops of 0.3 s, change at 0.2 s.
        var firstEnd = 0.15f - FirstFrame;
        // Each pop starts when the one before ends, and each saves one frame. The first ends at
        // about 0.133 s and the second at 0.417 s, which puts the three changes near 0.083, 0.317
        // and 0.6 s.
        var secondEnd = firstEnd + 0.3f - FirstFrame;
        AssertChanges(trace, ("1", 0.1f - FirstFrame), ("2", firstEnd + 0.2f - FirstFrame), ("3", secondEnd + 0.2f - FirstFrame));
        Assert.Equal(3, trace.Pops);
        Assert.False(counter.animInProgress);
        Assert.Empty(counter.targetNumberQueue);
    }

    [Fact]
    public void Values_given_one_a_frame_pop_at_full_length_unless_more_than_two_wait_when_a_pop_starts()
    {
        var ui = new UIFixture();
        var counter = Counter(ui);
        var trace = new Trace();
        // The first value starts a full pop while alone in the queue. The other four arrive during
        // it, so the second pop finds four waiting.
        for (var value = 1; value <= 5; value++)
        {
            counter.UpdateText(value);
            Step(ui, counter, trace);
        }
        Record(ui, counter, trace, seconds: 2f);

        // Waiting when each pop starts: 1, 4, 3, 2, 1.
        var lengths = new[] { 0.3f, 0.15f, 0.15f, 0.3f, 0.3f };
        var expected = new List<(string, float)>();
        var start = 0f;
        for (var i = 0; i < lengths.Length; i++)
        {
            // The text changes two thirds of the way through a pop at either speed: 0.2 of 0.3 s,
            // or 0.1 of 0.15 s.
            var change = lengths[i] == 0.3f ? 0.2f : 0.1f;
            expected.Add(((i + 1).ToString(), start + change - FirstFrame));
            // This puts the starts at about 0, 0.283, 0.417, 0.55 and 0.833 s.
            start += lengths[i] - FirstFrame;
        }
        AssertChanges(trace, expected.ToArray());
        Assert.Equal(5, trace.Pops);
    }

    [Fact]
    public void A_counter_hidden_in_the_middle_of_a_pop_works_off_its_queue_when_it_comes_back()
    {
        var ui = new UIFixture();
        var counter = Counter(ui);
        counter.UpdateText(1);
        counter.UpdateText(2);
        // Seven frames fall short of the change at 0.2 s, so the first value is interrupted before
        // it is ever written.
        ui.Seconds(0.1f);

        counter.Object.SetActive(false);
        ui.Seconds(1f);
        Assert.Equal("0", counter.numberText!.Content);

        counter.Object.SetActive(true);
        ui.Seconds(1f);
        Assert.Equal("2", counter.numberText.Content);
        Assert.False(counter.animInProgress);
        // The interrupted pop must not leave the number at a partial size.
        Assert.Equal(1f, counter.thisRect!.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void A_counter_without_text_or_rectangle_says_so_once_and_still_works_off_its_values()
    {
        var ui = new UIFixture();
        var counter = ui.World.CreateObject("Bare", ui.Canvas.Transform).AddComponent<UINumberUpdateAndAnim>();
        // Switching the object off and on wakes it a second time, which must not repeat the two
        // error messages.
        counter.Object.SetActive(false);
        counter.Object.SetActive(true);

        counter.UpdateText(4);
        ui.Seconds(1f);

        Assert.Equal(["numberText not found on Bare", "RectTransform not found on Bare"], ui.Log.Messages(LogLevel.Error));
        // Values are still taken off the queue with nothing to draw them on; otherwise the queue
        // would grow with each update.
        Assert.Empty(counter.targetNumberQueue);
        Assert.False(counter.animInProgress);
    }

    /// <summary>
    /// The text starts at "0", which Note relies on as the value before the first change.
    /// </summary>
    private static UINumberUpdateAndAnim Counter(UIFixture ui, Action<UINumberUpdateAndAnim>? setup = null)
    {
        var obj = ui.World.CreateObject("Counter", ui.Canvas.Transform);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Text>().Content = "0";
        var counter = obj.AddComponent<UINumberUpdateAndAnim>();
        // A rising scale makes each pop's start visible as a drop.
        counter.textAnimCurve = Curve.Linear(0f, 0f, 1f, 1f);
        setup?.Invoke(counter);
        // Pops take their first frame's time from the last frame, so run one first.
        ui.Frames(1);
        return counter;
    }

    private sealed class Trace
    {
        public readonly List<(string Text, float Time)> Changes = [];
        /// <summary>
        /// Summed from the steps taken, so times count from the start of the trace and not from the
        /// start of the world.
        /// </summary>
        public float Elapsed;
        // Counters rest at scale 1 before their first pop.
        public float LastScale = 1f;
        public int Pops;
    }

    private static Trace Run(UIFixture ui, UINumberUpdateAndAnim counter, float seconds)
    {
        var trace = new Trace();
        // Notes the state before any frame, so a change made by the activation itself would be
        // recorded at time 0.
        Note(counter, trace);
        Record(ui, counter, trace, seconds);
        return trace;
    }

    private static void Record(UIFixture ui, UINumberUpdateAndAnim counter, Trace trace, float seconds)
    {
        for (var i = 0; i < (int)(seconds / Frame); i++)
        {
            Step(ui, counter, trace);
        }
    }

    private static void Step(UIFixture ui, UINumberUpdateAndAnim counter, Trace trace)
    {
        ui.Frames(1);
        trace.Elapsed += Frame;
        Note(counter, trace);
    }

    private static void Note(UINumberUpdateAndAnim counter, Trace trace)
    {
        var text = counter.numberText!.Content;
        // Only a text that differs from the last one counts, so a pop that writes the same value
        // again leaves no entry here.
        if (text != (trace.Changes.Count > 0 ? trace.Changes[^1].Text : "0"))
        {
            trace.Changes.Add((text, trace.Elapsed));
        }
        var scale = counter.thisRect!.Transform.LocalScale.X;
        // The scale rises throughout a pop and rests at 1, so it falls only when a new pop begins.
        // Pops that follow without a pause are therefore counted separately.
        if (scale < trace.LastScale)
        {
            trace.Pops++;
        }
        trace.LastScale = scale;
    }

    private static void AssertChanges(Trace trace, params (string Text, float Time)[] expected)
    {
        // Comparing the texts first also proves the counts equal, so the loop below can index both
        // lists.
        Assert.Equal(expected.Select(e => e.Text), trace.Changes.Select(c => c.Text));
        for (var i = 0; i < expected.Length; i++)
        {
            // Frame times summed in floats may land a change on either side of a frame boundary.
            Assert.InRange(trace.Changes[i].Time, expected[i].Time - 1e-3f, expected[i].Time + Frame + 1e-3f);
        }
    }
}
