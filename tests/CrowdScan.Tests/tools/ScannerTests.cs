/*
 * Follows the hand scanner through a drag, its screen's on and off ramp, its sounds and its jammed
 * display. Some tests call the scanner's position methods directly and check the arithmetic.
 * Others play a scripted drag or send scanner reports through GameControl, then step frames and
 * read the screen material's on amount, the sounds played and the listener calls.
 */
using System.Numerics;
using CrowdScan.Game;
using CrowdScan.Tests.Game;
using CrowdScan.Tools;

namespace CrowdScan.Tests.Tools;

public class ScannerTests
{
    /// <summary>
    /// The on amount runs from 0, fully off, to 1, fully on.
    /// </summary>
    private static float OnAmount(Scanner s) => s.screenMeshRend!.Material!.GetFloat(Scanner.ScreenOnProperty);

    private static int Played(TouchLevel t, string clip) => t.Game.Sound.Plays.Count(p => p.ClipName == clip);

    private static bool LoopPlaying(TouchLevel t) => t.Game.World.Audio()!.loopAudioSource!.IsPlaying;

    [Fact]
    public void A_drag_eases_to_the_finger_in_a_tenth_of_a_second_then_sticks_to_it()
    {
        var t = TouchLevel.Start(actionLevel: false);
        var scanner = t.AddScanner();
        // Without lift the target is the finger's own position, which keeps the expected values
        // simple.
        scanner.screenLift = 0f;
        scanner.Transform.Position = new Vector3(0f, 0f, 3f);
        var finger = new Vector3(0.6f, 0f, 3f);
        var target = finger;

        scanner.SetScannerFirstTouch();
        scanner.SetScannerPos(finger);
        // Each call eases by one frame's share, a sixth of the tenth of a second at 60 frames a
        // second. The first call therefore covers 0.1 of the 0.6 to go, and the six that follow
        // are enough to arrive.
        Assert.Equal(new Vector3(0f, 0f, 3f) + (target - new Vector3(0f, 0f, 3f)) / 6f, scanner.Transform.Position, new Vec3Tolerance(1e-5f));
        for (var i = 0; i < 6; i++)
        {
            scanner.SetScannerPos(finger);
        }
        Assert.Equal(target, scanner.Transform.Position, new Vec3Tolerance(1e-5f));

        // A new drag eases again from where the scanner was left.
        scanner.SetScannerFirstTouch();
        scanner.SetScannerPos(finger + new Vector3(0.6f, 0f, 0f));
        // The new finger is 0.6 further on, and a sixth of that is 0.1.
        Assert.Equal(target.X + 0.1f, scanner.Transform.Position.X, 4);
    }

    [Fact]
    public void The_rectangle_is_the_screen_corners_in_tool_camera_viewport_units()
    {
        var t = TouchLevel.Start(actionLevel: false);
        var scanner = t.AddScanner();
        // A lag timer already at its total skips the easing, so the scanner lands on the given
        // point in one call.
        scanner.lagTimer = scanner.lagTotal;
        scanner.screenLift = 0f;

        // The order is least x, least y, greatest x, greatest y. At distance 2 the view is 2.309
        // high and 1.299 wide, so a width of 0.21 covers 0.1617 of it, or 0.0808 either side of
        // 0.5.
        var bounds = scanner.SetScannerPos(new Vector3(0f, 0f, 2f));

        // Facing a 60 degree camera 2 units away on a 9:16 screen, the 0.21 x 0.116 screen covers this much.
        Assert.Equal([0.41917f, 0.47489f, 0.58083f, 0.52511f], bounds.Select(b => MathF.Round(b, 5)).ToArray());
        Assert.Equal(Quaternion.Identity, scanner.Transform.Rotation);
        scanner.SetScannerPos(new Vector3(1f, 0f, 2f));
        // The screen turns to face along the line from the world's origin to the scanner.
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 0f, 2f)), scanner.Transform.Forward, new Vec3Tolerance(1e-5f));
    }

    [Fact]
    public void Dragging_switches_the_screen_on_once_and_a_swap_switches_it_off()
    {
        var t = TouchLevel.Start(actionLevel: false);
        var scanner = t.AddScanner();
        var listened = new List<float[]>();
        // Off reports are stored as a lone -1, so they can be told from rectangles.
        GameServices.Of(t.Game.World).ScannerListeners.Add((on, b) => listened.Add(on ? b : [-1f]));
        var f = t.Game.Input.Frame;
        t.Game.Input.Drag(f, f + 30, TouchLevel.Centre, TouchLevel.Centre + new Vector2(0f, 200f)).ReleaseAt(f + 31);

        t.Game.Step(8);
        // The ramp takes 15 frames, so 8 frames bring it to 8/15.
        Assert.Equal(8f / 15f, OnAmount(scanner), 3);
        t.Game.Step(30);

        Assert.Equal(1f, OnAmount(scanner));
        Assert.Equal(1, Played(t, "scannerOut"));
        Assert.True(LoopPlaying(t));
        Assert.True(scanner.screenOn);
        // The finger is up: the scanner stays on, showing its last rectangle.
        Assert.Equal(31, listened.Count);

        GameControl.SetMode(t.Game.World, GameMode.Swapping);
        Assert.Equal([-1f], listened[^1]);
        // Eight frames down from full leave 7/15, about 0.47. The loop must keep playing until the
        // ramp reaches 0, which the next ten frames allow.
        t.Game.Step(8);
        Assert.InRange(OnAmount(scanner), 0.4f, 0.6f);
        Assert.True(LoopPlaying(t));
        t.Game.Step(10);
        Assert.Equal(0f, OnAmount(scanner));
        Assert.Equal(1, Played(t, "scannerAway"));
        Assert.False(LoopPlaying(t));
    }

    [Fact]
    public void On_then_off_within_a_tenth_reverses_the_one_ramp()
    {
        var t = TouchLevel.Start(actionLevel: false);
        var scanner = t.AddScanner();

        GameControl.SetScannerBounds(t.Game.World, [0.1f, 0.1f, 0.2f, 0.2f]);
        t.Game.Step(4);
        var peak = OnAmount(scanner);
        GameControl.DeactivateScanner(t.Game.World);
        t.Game.Step(1);
        Assert.True(OnAmount(scanner) < peak);
        // The screen got only part of the way up in 4 frames, so 11 frames down are enough. A ramp
        // down that began again from full would need 15 and would still be on here.
        t.Game.Step(10);

        Assert.Equal(0f, OnAmount(scanner));
        Assert.False(scanner.screenChanging);
        Assert.False(LoopPlaying(t));
    }

    [Fact]
    public void A_jammed_scanner_shows_its_jammed_display_instead_of_ramping()
    {
        var t = TouchLevel.Start(actionLevel: false);
        var scanner = t.AddScanner();
        var jammedDisplay = t.Game.World.CreateObject("Static", scanner.Transform);
        jammedDisplay.SetActive(false);
        scanner.jammedGOs = [jammedDisplay];
        var jammer = TestGame.AddJammer(t.Level, out _);

        // Jamming replaces only the picture: the switch-on sound and the loop play as usual, while
        // the real screen's on amount stays 0.
        GameControl.SetScannerBounds(t.Game.World, [0.1f, 0.1f, 0.2f, 0.2f]);
        t.Game.Step(20);
        Assert.True(jammedDisplay.ActiveSelf);
        Assert.True(LoopPlaying(t));
        Assert.Equal(0f, OnAmount(scanner));
        Assert.Equal(1, Played(t, "scannerOut"));

        // The jammer goes while the screen is on: the next switch-on ramps the real screen and drops the static.
        jammer.JammerZapped();
        GameControl.DeactivateScanner(t.Game.World);
        t.Game.Step(20);
        GameControl.SetScannerBounds(t.Game.World, [0.1f, 0.1f, 0.2f, 0.2f]);
        t.Game.Step(20);
        Assert.Equal(1f, OnAmount(scanner));
        Assert.False(jammedDisplay.ActiveSelf);
    }

    private sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, so their hash codes must agree too. A
        /// constant ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
