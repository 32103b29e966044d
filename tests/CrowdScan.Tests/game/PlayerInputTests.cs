/*
 * Plays scripted touches into a test level and checks what PlayerInput makes of them: a shot, a
 * swipe that turns the view, a scan, a tool swap or nothing. Input is scheduled by frame number
 * from the current Input.Frame, and nothing happens until the game is stepped past those frames.
 * Results are read from the zaps heard, the misses shown, the heading, the game mode and the log.
 * Objects are placed in the world and converted to screen points, so a tap lands where the object
 * is seen.
 */
using System.Numerics;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;

namespace CrowdScan.Tests.Game;

public class PlayerInputTests
{
    private static readonly Vector3 AlienAt = new(0f, 0f, 10f);

    /// <summary>
    /// 70 and 100 pixels lie on either side of the 80 pixel swipe threshold, and 12 and 18 frames
    /// on either side of the longest hold that still fires.
    /// </summary>
    [Theory]
    // Held frames, sideways movement in pixels while held, whether the release fires.
    [InlineData(1, 0f, true)]
    [InlineData(12, 0f, true)]
    [InlineData(12, 70f, true)]
    [InlineData(18, 0f, false)]
    [InlineData(6, 100f, false)]
    public void Only_a_quick_still_press_fires_on_release(int heldFrames, float moved, bool fires)
    {
        var t = TouchLevel.Start(actionLevel: true);
        t.AddAlien(AlienAt);
        var at = t.ScreenPointOf(AlienAt);
        var f = t.Game.Input.Frame;
        // The finger is back on the alien one frame before release, so in the 100 pixel case it is
        // the earlier movement, not the place of release, that stops the shot.
        t.Game.Input.PressAt(f, at.X, at.Y).MoveTo(f + 2, at.X + moved, at.Y).MoveTo(f + heldFrames - 1, at.X, at.Y).ReleaseAt(f + heldFrames);

        t.Game.Step(heldFrames + 2);

        Assert.Equal(fires ? 1 : 0, t.Game.ZapsHeard);
    }

    public static TheoryData<float, string> StepsAndGestures()
    {
        // Pairs each frame length with each gesture, giving 4 x 4 = 16 cases.
        var data = new TheoryData<float, string>();
        foreach (var step in new[] { 1f / 60f, 1f / 30f, 1f / 10f, 1f / 8f })
        {
            foreach (var gesture in new[] { "click of 0.1 s", "tap of 0.2 s", "still hold of 0.4 s", "swipe of 200 px" })
            {
                data.Add(step, gesture);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StepsAndGestures))]
    public void The_same_gesture_does_the_same_at_any_frame_rate(float step, string gesture)
    {
        var t = TouchLevel.Start(actionLevel: true);
        // The step is set before any input is scheduled, since the script's frame numbers are
        // worked out from it.
        t.Game.World.Time.FixedStep = step;
        t.AddAlien(AlienAt);
        t.FaceAvatar(90f);
        var at = t.ScreenPointOf(AlienAt);
        var start = t.Game.Input.Frame;
        // The frame whose poll first sees something that happens this many seconds after the press.
        int FrameAt(float seconds) => start + (int)MathF.Floor(seconds / step + 1e-3f);
        var script = t.Game.Input.PressAt(start, at.X, at.Y);
        var (fires, pans) = gesture switch
        {
            "click of 0.1 s" => (true, false),
            "tap of 0.2 s" => (true, false),
            "still hold of 0.4 s" => (false, false),
            _ => (false, true),
        };
        var length = gesture switch { "click of 0.1 s" => 0.1f, "tap of 0.2 s" => 0.2f, _ => 0.4f };
        if (pans)
        {
            script.MoveTo(FrameAt(0.15f), at.X + 100f, at.Y).MoveTo(FrameAt(0.25f), at.X + 200f, at.Y);
        }
        script.ReleaseAt(FrameAt(length));
        var before = t.Heading;

        // The extra 1 includes the release frame itself, so the next check proves that the shot is
        // not delayed.
        t.Game.World.StepFrames(FrameAt(length) - start + 1, step);
        // A tap fires on the frame that sees its release, however slow the frames are.
        Assert.Equal(fires ? 1 : 0, t.Game.ZapsHeard);
        // Three idle frames would reveal a second shot from the same tap or one that comes late.
        t.Game.World.StepFrames(3, step);

        Assert.Equal(fires ? 1 : 0, t.Game.ZapsHeard);
        Assert.Equal(pans, Math.Abs(t.Heading - before) > 1f);
        // Only the still hold may be reported as held too long: a swipe of the same 0.4 s is
        // exempt, and one hold logs one message.
        Assert.Equal(gesture == "still hold of 0.4 s" ? 1 : 0, t.Game.Log.Messages(LogLevel.Message).Count(m => m == PlayerInput.HeldTooLongMessage));
    }

    [Theory]
    // The swipe threshold is pixels of a 160-dpi screen whatever the screen's own density: 120 px is a swipe on a
    // desktop window, a dense phone and a sparse tablet alike.
    [InlineData(TouchLevel.PhoneDpi)]
    [InlineData(560f)]
    [InlineData(96f)]
    public void A_drag_of_120_pixels_is_a_swipe_at_any_density(float dpi)
    {
        var t = TouchLevel.Start(actionLevel: true, dpi: dpi);
        t.AddAlien(AlienAt);
        t.FaceAvatar(90f);
        var at = t.ScreenPointOf(AlienAt);
        var f = t.Game.Input.Frame;
        // The swipe takes hold at 120 pixels without turning the view; the way back to the start
        // is what changes the heading.
        t.Game.Input.PressAt(f, at.X, at.Y).MoveTo(f + 2, at.X + 120f, at.Y).MoveTo(f + 4, at.X, at.Y).ReleaseAt(f + 5);
        t.Game.Step(7);

        Assert.Equal(0, t.Game.ZapsHeard);
        Assert.NotEqual(90f, t.Heading, 3);
    }

    [Fact]
    public void The_shipped_game_swipes_at_80_pixels()
    {
        var game = Scenes.ContentGame.FromSplash();
        game.RunToStartScreen(LevelManager.FirstLevelBuildIndex);

        // The other swipe tests use a level built by TouchLevel, so this one reads the threshold
        // from the game's own content.
        Assert.Equal(80f, game.World.Game()!.playerInput!.scaledMinDistance, 3);
    }

    /// <summary>
    /// Zero for both positions means no turn, as the two angles cancel. 600 is only 60 px from the
    /// press and is no swipe; 740 alone starts one but has not yet moved on from where it took
    /// hold; 740, 900, 740 ends where it began.
    /// </summary>
    [Theory]
    // Finger x positions after pressing at 540, one a frame, and the finger positions whose view angles the whole
    // turn spans. The swipe takes hold past 80 px where the finger then is, so the view does not jump.
    [InlineData(new[] { 600f }, 0f, 0f)]
    [InlineData(new[] { 740f }, 0f, 0f)]
    [InlineData(new[] { 740f, 900f }, 740f, 900f)]
    [InlineData(new[] { 740f, 900f, 1060f }, 740f, 1060f)]
    [InlineData(new[] { 740f, 900f, 740f }, 0f, 0f)]
    [InlineData(new[] { 340f, 100f }, 340f, 100f)]
    // Coming back within 80 px of the press still drags the view.
    [InlineData(new[] { 740f, 560f }, 740f, 560f)]
    public void A_swipe_turns_the_view_by_the_angle_the_finger_moved_across_it(float[] xs, float fromX, float toX)
    {
        var t = TouchLevel.Start(actionLevel: true);
        t.FaceAvatar(90f);
        var f = t.Game.Input.Frame;
        t.Game.Input.PressAt(f, 540f, 960f);
        // The press gets a frame of its own, so the first move is measured from 540.
        t.Game.Step();
        foreach (var x in xs)
        {
            t.Game.Input.MoveTo(t.Game.Input.Frame, x, 960f);
            t.Game.Step();
        }

        // The level's camera looks down +z with a 60 degree view on a 9:16 screen.
        var tanHalfWidth = MathF.Tan(MathF.PI / 6f) * 1080f / 1920f;
        // Maps x to -1 at the left edge, 0 at the centre and 1 at the right edge, then to degrees
        // off the camera's axis. 740 gives about 6.86 and 900 about 12.22, so that drag ends at 90
        // + 6.86 - 12.22 = 84.64: dragging right lowers the heading.
        float Angle(float x) => MathF.Atan((x / 540f - 1f) * tanHalfWidth) * 180f / MathF.PI;
        Assert.Equal(90f + Angle(fromX) - Angle(toX), t.Heading, 2);
    }

    [Theory]
    [InlineData(true, GameMode.Scanning)]
    [InlineData(false, GameMode.Shooting)]
    public void The_tool_button_swaps_tools_and_its_press_never_fires(bool fromShooting, GameMode after)
    {
        var t = TouchLevel.Start(actionLevel: false);
        // The alien gives the second tap a target, so a press that was wrongly followed could be
        // heard as a zap.
        t.AddAlien(new Vector3(1f, 0f, 5f));
        var button = t.ScreenPointOf(t.AddToolButton(new Vector3(0f, 0f, 5f)).Transform.Position);
        if (fromShooting)
        {
            GameControl.SetMode(t.Game.World, GameMode.Shooting);
        }

        t.Tap(button);

        Assert.Equal(GameMode.Swapping, t.Game.World.CurrentMode());
        Assert.Contains(HapticStrength.Medium, t.Game.Platform.Haptics.Pulses);
        // A second press during the swap is ignored altogether.
        t.Tap(t.ScreenPointOf(new Vector3(1f, 0f, 5f)));
        // The mode is read only once the swap is over, which also shows that the second tap
        // neither restarted it nor sent it elsewhere.
        t.Game.StepUntil(() => t.Game.World.CurrentMode() != GameMode.Swapping);
        Assert.Equal(after, t.Game.World.CurrentMode());
        Assert.Equal(0, t.Game.ZapsHeard);
    }

    [Fact]
    public void A_press_begun_while_waiting_is_never_followed()
    {
        var t = TouchLevel.Start(actionLevel: true);
        t.AddAlien(AlienAt);
        var at = t.ScreenPointOf(AlienAt);
        GameControl.SetMode(t.Game.World, GameMode.Waiting);
        var f = t.Game.Input.Frame;
        t.Game.Input.PressAt(f, at.X, at.Y).ReleaseAt(f + 3);

        // This single frame sees the press while the mode is Waiting. The finger is still down
        // when shooting begins and lifts two frames later, so the release alone must not count as
        // a tap.
        t.Game.Step();
        GameControl.SetMode(t.Game.World, GameMode.Shooting);
        t.Game.Step(4);

        Assert.False(t.Input.inputHeld);
        Assert.Equal(0, t.Game.ZapsHeard);
    }

    [Theory]
    // Action level, aliens left, what the tap lands on, whether a miss is fired and shown.
    [InlineData(true, true, "nothing", true)]
    [InlineData(true, true, "blocker", true)]
    [InlineData(true, false, "nothing", false)]
    [InlineData(true, false, "blocker", false)]
    [InlineData(false, true, "nothing", false)]
    [InlineData(false, true, "blocker", false)]
    public void Misses_count_only_in_action_levels_with_aliens_left(bool actionLevel, bool aliensLeft, string target, bool miss)
    {
        var t = TouchLevel.Start(actionLevel);
        if (aliensLeft)
        {
            // Stands 3 units to the side of the tapped point, so it counts as an alien left
            // without being hit.
            t.AddAlien(new Vector3(3f, 0f, 10f));
        }
        if (target == "blocker")
        {
            TouchLevel.AddBox(t.Game.World.CreateObject("Wall", t.Level.Transform), PlayerInput.ZapBlockerLayer, AlienAt);
        }
        // Forces shooting in scan levels as well, so the level type and not the mode decides
        // whether a miss counts.
        GameControl.SetMode(t.Game.World, GameMode.Shooting);

        t.Tap(t.ScreenPointOf(AlienAt));

        Assert.Equal(miss ? 1 : 0, t.Game.ZapsHeard);
        Assert.Equal(miss ? 1 : 0, t.MissesShown);
        if (miss && target == "blocker")
        {
            // The miss is recorded where the ray meets the wall, at z 9.5, half a unit in front of
            // its centre at 10.
            Assert.Equal(AlienAt.Z - 0.5f, t.Level.lastZappedWorldPos.Z, 3);
        }
    }

    [Fact]
    public void An_alien_behind_a_blocker_is_safe_and_one_in_front_is_hit()
    {
        var t = TouchLevel.Start(actionLevel: true);
        var behind = t.AddAlien(new Vector3(0f, 0f, 20f));
        TouchLevel.AddBox(t.Game.World.CreateObject("Wall", t.Level.Transform), PlayerInput.ZapBlockerLayer, AlienAt);
        var front = t.AddAlien(new Vector3(0f, 0f, 5f));

        // Three objects stand on the z axis: the front alien at 5, the wall at 10 and the other
        // alien at 20. The tap must take the nearest.
        t.Tap(t.ScreenPointOf(AlienAt));

        Assert.Same(front, t.Level.lastZappedCharacter);
        Assert.NotSame(behind, t.Level.lastZappedCharacter);
        Assert.Equal(0, t.MissesShown);
    }

    [Theory]
    [InlineData(false, true, "GameControl.CurrentLevel.levelScanner is null on Level 2")]
    [InlineData(true, false, "GameControl.CurrentLevel.toolCam is null on Level 2")]
    public void Scanning_without_a_scanner_or_tool_camera_warns_and_goes_on(bool withScanner, bool withToolCam, string warning)
    {
        var t = TouchLevel.Start(actionLevel: false, withToolCam: withToolCam);
        if (withScanner)
        {
            t.AddScanner();
        }

        // Held for several frames so that scanning runs with the part missing; the mode must still
        // be Scanning afterwards.
        t.Tap(TouchLevel.Centre, heldFrames: 3);

        Assert.Contains(warning, t.Game.Log.Messages(LogLevel.Warning));
        Assert.Equal(GameMode.Scanning, t.Game.World.CurrentMode());
    }

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2280, 1.5f)]
    [InlineData(1080, 1080, 0.75f)]
    [InlineData(1000, 3000, 2f)]
    [InlineData(1000, 4000, 2.5f)]
    public void The_scanner_sits_deeper_on_taller_screens(int width, int height, float depth)
    {
        // The argument is height over width, and the cast keeps the fraction: as integers 1920 /
        // 1080 and 1080 / 1080 would both be 1, yet they need depths of 1 and 0.75.
        Assert.Equal(depth, PlayerInput.ScannerDistanceFor((float)height / width));
    }
}
