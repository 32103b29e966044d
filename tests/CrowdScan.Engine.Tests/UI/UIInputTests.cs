/*
 * Drives the interface with scripted touches and checks which presses become clicks and what can
 * block them. Two tables pair a readable name with a gesture or an arrangement and the click count
 * it should give; only the names go to the test runner, and each test looks its row up again.
 * ButtonOn counts clicks, Cover lays an image over the button, and Play feeds a script to the
 * world and steps it. The last test steps frame by frame to follow the pressed object and the
 * pointer.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;
using CrowdScan.Testing.Input;

namespace CrowdScan.Engine.Tests.UI;

// A 200 x 100 button sits in the middle of a 1000 x 500 screen; (900, 450) is empty screen.
public class UIInputTests
{
    /// <summary>
    /// The first number of each scripted action is a frame, counted from zero. The button covers x
    /// 400 to 600 and y 200 to 300, so (590, 290) and (450, 220) are still on it; wandering off
    /// cancels nothing if the release is back on the button.
    /// </summary>
    private static readonly Dictionary<string, (Action<ScriptedInputSource> Script, int Clicks)> Gestures = new()
    {
        ["tap on it"] = (s => s.TapAt(1, 500, 250), 1),
        ["press on it, release elsewhere"] = (s => s.PressAt(1, 500, 250).MoveTo(2, 900, 450).ReleaseAt(3), 0),
        ["press elsewhere, release on it"] = (s => s.PressAt(1, 900, 450).MoveTo(2, 500, 250).ReleaseAt(3), 0),
        ["press on it, wander off and back"] = (s => s.PressAt(1, 500, 250).MoveTo(2, 900, 450).MoveTo(3, 590, 290).ReleaseAt(4), 1),
        ["two taps"] = (s => s.TapAt(1, 500, 250).TapAt(4, 450, 220), 2),
    };

    public static TheoryData<string> GestureNames => [.. Gestures.Keys];

    [Theory]
    [MemberData(nameof(GestureNames))]
    public void A_button_clicks_when_the_press_begins_and_ends_on_it(string gesture)
    {
        var (script, clicks) = Gestures[gesture];
        var world = UIFixtures.WorldWithScreen(1000, 500);
        var button = ButtonOn(world.PixelCanvas(), out var counter);
        var heard = new List<Button>();
        // The listener is attached before any frame runs, so it cannot miss a click that the
        // button's own counter sees.
        UIInput.Ensure(world).ButtonClicked += heard.Add;

        Play(world, script);

        Assert.Equal(clicks, counter.Count);
        // Whoever listens to the whole interface (the button sound) hears the same clicks.
        Assert.Equal(Enumerable.Repeat(button, clicks), heard);
    }

    /// <summary>
    /// The actions run after the button exists and before the first frame. A count of 1 means the
    /// tap got through to the button, 0 that something stopped it or the button refused it.
    /// </summary>
    private static readonly Dictionary<string, (Action<World, Button> Setup, int Clicks)> Setups = new()
    {
        ["an invisible image on top blocks"] = ((w, b) => Cover(b).Color = Color.Clear, 0),
        ["an image that is no ray-cast target lets it through"] = ((w, b) => Cover(b).RaycastTarget = false, 1),
        ["a group that does not block lets it through"] = ((w, b) => Cover(b).Object.AddComponent<CanvasGroup>().BlocksRaycasts = false, 1),
        ["an inactive cover lets it through"] = ((w, b) => Cover(b).Object.SetActive(false), 1),
        ["a disabled cover lets it through"] = ((w, b) => Cover(b).Enabled = false, 1),
        ["a cover below it in order does not block"] = ((w, b) => Cover(b).Transform.SetAsFirstSibling(), 1),
        ["a cover on a higher canvas blocks"] = ((w, b) => w.PixelCanvas(sortOrder: 5).AddGraphic<Image>("Curtain", new Vector2(1000, 500)), 0),
        ["a cover on a lower canvas does not block"] = ((w, b) => w.PixelCanvas(sortOrder: -5).AddGraphic<Image>("Backdrop", new Vector2(1000, 500)), 1),
        ["a button that is not interactable"] = ((w, b) => b.Interactable = false, 0),
        ["a button in a locked group"] = ((w, b) => b.Object.AddComponent<CanvasGroup>().Interactable = false, 0),
        ["a tap on the button's label"] = ((w, b) => b.GetComponent<Graphic>()!.AddGraphic<Text>("Label", new Vector2(100, 50)), 1),
    };

    public static TheoryData<string> SetupNames => [.. Setups.Keys];

    [Theory]
    [MemberData(nameof(SetupNames))]
    public void What_lies_over_a_button_decides_whether_a_tap_reaches_it(string setup)
    {
        var (arrange, clicks) = Setups[setup];
        var world = UIFixtures.WorldWithScreen(1000, 500);
        var button = ButtonOn(world.PixelCanvas(), out var counter);
        // The arrangement has to be complete before Play steps the world, or the tap would meet a
        // bare button.
        arrange(world, button);

        Play(world, s => s.TapAt(1, 500, 250));

        Assert.Equal(clicks, counter.Count);
    }

    [Fact]
    public void A_press_on_the_interface_is_reported_until_the_frame_it_ends()
    {
        var world = UIFixtures.WorldWithScreen(1000, 500);
        // The clear cover lies over the button and takes the press, so the name expected below is
        // "Cover" and not "Button".
        var blocker = Cover(ButtonOn(world.PixelCanvas(), out _));
        blocker.Color = Color.Clear;
        var ui = UIInput.Ensure(world);
        // The second press lands on empty screen, so it must show neither as a pressed object nor
        // as a pointer over the interface.
        var script = new ScriptedInputSource().PressAt(1, 500, 250).ReleaseAt(3).PressAt(5, 900, 450);
        world.InputSource = script;

        var pressed = new List<string?>();
        var over = new List<bool>();
        for (var frame = 0; frame < 6; frame++)
        {
            world.Step(1f / 60f);
            pressed.Add(ui.CurrentPressed?.Name);
            over.Add(ui.IsPointerOverUI);
        }

        // The press is still reported in frame 3, where it is released, and is gone in frame 4.
        Assert.Equal(new string?[] { null, "Cover", "Cover", "Cover", null, null }, pressed);
        // The pointer stays over the cover in frame 4, after the release, and leaves it only when
        // frame 5 presses elsewhere.
        Assert.Equal(new[] { false, true, true, true, true, false }, over);
    }

    private static Button ButtonOn(Canvas canvas, out Counter counter)
    {
        var image = canvas.AddGraphic<Image>("Button", new Vector2(200, 100));
        var button = image.Object.AddComponent<Button>();
        // A lambda cannot capture an out parameter, so the handler holds this local, and the
        // caller gets the same object and sees later counts.
        var c = new Counter();
        button.Clicked += () => c.Count++;
        counter = c;
        return button;
    }

    /// <summary>
    /// Created after the button under the same parent, the cover is the later sibling and lies on
    /// top; SetAsFirstSibling puts it underneath.
    /// </summary>
    private static Image Cover(Button button) =>
        button.World.CreateObject("Cover", button.Transform.Parent).AddComponent<RectTransform>().Object.AddComponent<Image>();

    private static void Play(World world, Action<ScriptedInputSource> script)
    {
        var source = new ScriptedInputSource();
        script(source);
        world.InputSource = source;
        // Eight steps cover frames 0 to 7, which leaves room after the latest gesture, a tap at
        // frame 4.
        world.StepFrames(8);
    }

    private sealed class Counter
    {
        public int Count { get; set; }
    }
}
