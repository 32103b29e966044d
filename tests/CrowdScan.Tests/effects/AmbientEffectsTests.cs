/*
 * Runs small self-driven scene effects (lights, blinkers, a camera setting, a hint arrow,
 * speakers, spinners) in a headless world and compares what they have done after a known stretch
 * of game time. Each test builds a fresh AmbientWorld, attaches the component to an object, fills
 * in its public fields, steps the world and then reads the light, transform, material or text the
 * effect drives. Fields are set before the first step, so the effect starts with them in place.
 * Time moves in frames of 1/60 s, so the tolerances and sample times decide how many frames of
 * drift a test forgives. Values a test leaves alone, such as the alarm's pulse time, come from the
 * component's own defaults, and changing those defaults changes the expected numbers.
 */
using System.Numerics;
using CrowdScan.Effects;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Tests.Effects;

public class AmbientEffectsTests
{
    /// <summary>
    /// A straight line from 0 to 1, so an expected value is simply the elapsed fraction of the
    /// cycle times the range, with no easing to work out.
    /// </summary>
    private static readonly Curve Rise = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>
    /// The rows rest on the component's defaults: 3 s for one sweep and a peak of 5. Unlit at the
    /// start, 1.5 s is half a sweep up (2.5), 3 s the peak, 4.5 s halfway down and 6 s dark again.
    /// With startOn the same wave begins at the peak, so 3 s is dark and 6 s is bright.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f, 2.5f)]
    [InlineData(false, 3f, 5f)]
    [InlineData(false, 4.5f, 2.5f)]
    [InlineData(false, 6f, 0f)]
    [InlineData(false, 7.5f, 2.5f)]
    [InlineData(true, 1.5f, 2.5f)]
    [InlineData(true, 3f, 0f)]
    [InlineData(true, 6f, 5f)]
    public void An_alarm_light_rises_over_its_pulse_time_and_falls_again(bool startOn, float seconds, float intensity)
    {
        var ambient = new AmbientWorld();
        var obj = ambient.Object("Beacon");
        var alarm = obj.AddComponent<AlarmLight>();
        alarm.alarmLight = obj.AddComponent<Light>();
        alarm.pulseCurve = Rise;
        alarm.startOn = startOn;

        ambient.Seconds(seconds);

        // One frame moves the light by 5 / 180, about 0.028, so two decimals demand the exact
        // frame and not a neighbouring one.
        Assert.Equal(intensity, alarm.alarmLight.Intensity, 2);
    }

    [Fact]
    public void An_alarm_without_a_light_removes_itself_and_the_first_value_of_a_lit_alarm_is_its_peak()
    {
        var ambient = new AmbientWorld();
        var lonely = ambient.Object("No light").AddComponent<AlarmLight>();
        var obj = ambient.Object("Beacon");
        var lit = obj.AddComponent<AlarmLight>();
        lit.alarmLight = obj.AddComponent<Light>();
        lit.startOn = true;

        // The missing light is only noticed once the world steps; adding the component alone does
        // not remove it.
        ambient.Frames(1);

        Assert.False(lonely.IsAlive());
        // One frame into its fall the light stands near 4.97, which still rounds to 5.0 at one
        // decimal.
        Assert.Equal(5f, lit.alarmLight.Intensity, 1);
    }

    /// <summary>
    /// The cycle is 1.5 s: shown from 0 to 0.5, hidden to 1.5, shown to 2, hidden to 3, and so on.
    /// Every row samples a quarter second away from the nearest switch, so a frame of drift cannot
    /// flip the answer.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.75f, false)]
    [InlineData(1.25f, false)]
    [InlineData(1.75f, true)]
    [InlineData(2.25f, false)]
    [InlineData(3.25f, true)]
    public void A_blinking_object_shows_at_once_for_half_a_second_then_hides_for_a_second(float seconds, bool shown)
    {
        var ambient = new AmbientWorld();
        var sign = ambient.Object("Sign");
        // Starts hidden, so a shown sign in the first row proves that the blinker switched it on.
        sign.SetActive(false);
        var blink = ambient.Object("Blinker").AddComponent<GameObjectBlink>();
        blink.gameobjectToBlink = sign;

        ambient.Seconds(seconds);

        Assert.Equal(shown, sign.ActiveSelf);
    }

    [Fact]
    public void Switching_a_blink_off_and_on_starts_it_over()
    {
        var ambient = new AmbientWorld();
        var sign = ambient.Object("Sign");
        var blink = ambient.Object("Blinker").AddComponent<GameObjectBlink>();
        blink.gameobjectToBlink = sign;
        blink.startTime = 1f;
        ambient.Seconds(1.25f);
        Assert.True(sign.ActiveSelf);

        blink.Enabled = false;
        // The sign was on when the blink stopped, so it is hidden by hand; otherwise the next
        // check could see the old state instead of a new wait.
        sign.SetActive(false);
        blink.Enabled = true;
        ambient.Seconds(0.5f);

        // Half a second after the restart the 1 s startTime is still running. Another 0.75 s makes
        // 1.25 s, a quarter second into the first show.
        Assert.False(sign.ActiveSelf);
        ambient.Seconds(0.75f);
        Assert.True(sign.ActiveSelf);
    }

    // A fresh camera setting widens the view with the screen's height; one that keeps the width of a level framed
    // at 60 degrees on 1080x1920 only adds sky and ground on taller phones, and never narrows a squat one.
    [Theory]
    [InlineData(false, 1080, 1920, 80f)]
    [InlineData(false, 1080, 2400, 100f)]
    [InlineData(false, 720, 1280, 80f)]
    [InlineData(false, 1080, 1080, 50f)]
    [InlineData(false, 100, 1000, 160f)]
    [InlineData(true, 1080, 1920, 60f)]
    [InlineData(true, 720, 1280, 60f)]
    [InlineData(true, 1080, 2400, 71.64f)]
    [InlineData(true, 1080, 1080, 60f)]
    [InlineData(true, 10, 10000, 160f)]
    public void The_camera_widens_its_view_on_tall_screens_within_its_bounds(bool keepWidth, int width, int height, float degrees)
    {
        var ambient = new AmbientWorld();
        // The fresh setting's rows fit 45 degrees times height over width, held between 50 and
        // 160: 1080x2400 gives 45 x 2.222 = 100, a square screen is lifted from 45 to 50, and
        // 100x1000 is cut from 450 to 160.
        ambient.World.Screen.Set(width, height, 420f);
        var obj = ambient.Object("Camera");
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        obj.AddComponent<CamSetting>().keepHorizontalView = keepWidth;

        ambient.Frames(1);

        Assert.Equal(degrees, camera.FieldOfView, 1);
        if (keepWidth && degrees < 160f && height >= width * 16 / 9)
        {
            // A vertical 60 degrees at 1080x1920 is 36 degrees across, since tan 30 x 0.5625 = tan
            // 18. At 1080x2400 the same width needs 71.64 degrees of height. The condition leaves
            // out the capped row and the squat one, where the width is not held at 36.
            Assert.Equal(36.0f, camera.HorizontalFieldOfView, 1);
        }
    }

    /// <summary>
    /// The fraction is dropped from the text, so 415.38464 reads as 415.
    /// </summary>
    [Theory]
    [InlineData(415.38464f, "DPI 415")]
    [InlineData(160f, "DPI 160")]
    public void The_density_readout_shows_whole_dots_per_inch(float dpi, string shown)
    {
        var ambient = new AmbientWorld();
        ambient.World.Screen.Set(1080, 1920, dpi);
        var obj = ambient.Object("Panel");
        var readout = obj.AddComponent<CrowdScan.Engine.UI.Text>();
        obj.AddComponent<TempDPI>().display = readout;

        ambient.Frames(1);

        Assert.Equal(shown, readout.Content);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 1.2f)]
    [InlineData(0.5f, 1f, 1.4f)]
    [InlineData(0.75f, 0.5f, 1.2f)]
    public void A_hint_arrow_hops_to_its_height_and_back_once_a_bounce(float seconds, float height, float xScale)
    {
        var ambient = new AmbientWorld();
        var obj = ambient.Object("Arrow");
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var arrow = obj.AddComponent<ArrowBounce>();
        arrow.bounceTime = 1f;
        arrow.bounceHeight = new Vector3(0f, 1f, 0f);
        // The tangents equal the slopes between the keys (1 / 0.5 = 2, and 0.4 / 0.5 = 0.8 below),
        // which makes both curves straight-sided triangles. A quarter of the way through, the
        // height is therefore exactly 0.5 and the scale 1.2.
        arrow.bounceCurve = new Curve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f, 2f, -2f), new Keyframe(1f, 0f, -2f, -2f));
        arrow.xScaleCurve = new Curve(new Keyframe(0f, 1f, 0.8f, 0.8f), new Keyframe(0.5f, 1.4f, 0.8f, -0.8f), new Keyframe(1f, 1f, -0.8f, -0.8f));
        ambient.Frames(1);
        var started = ambient.World.Time.Time;

        // Brings the world clock to a whole second plus the row's offset. If the first frame left
        // it at 1/60 s, the row for 0.25 waits 0.25 + 59/60 s and ends at 1.25 s, a quarter into a
        // bounce.
        ambient.Seconds(seconds + 1f - started % 1f);

        var sample = arrow.samplePos;
        // The margin of 0.02 is a little more than one frame (0.0167 s) of a one-second bounce.
        Assert.InRange(sample, seconds - 0.02f, seconds + 0.02f);
        Assert.Equal(2f + height, obj.Transform.LocalPosition.Y, 1);
        Assert.Equal(xScale, obj.Transform.LocalScale.X, 1);
    }

    [Fact]
    public void A_saucer_rocks_on_each_axis_over_that_axis_cycle()
    {
        var ambient = new AmbientWorld();
        var obj = ambient.Object("Saucer");
        var rock = obj.AddComponent<UFORotate>();
        rock.xCurve = Rise;
        rock.yCurve = Rise;
        rock.zCurve = Rise;
        rock.minRotation = new Vector3(-10f, 0f, 0f);
        rock.maxRotation = new Vector3(10f, 90f, 0f);
        rock.rotationSpeeds = new Vector3(2f, 4f, 1f);

        ambient.Seconds(1f);

        // x is halfway through its 2 s cycle (0 degrees), y a quarter through its 4 s cycle (22.5 degrees).
        var expected = Rotation.Euler(0f, 22.5f, 0f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.LocalRotation)) > 0.9999f, $"{Rotation.ToEuler(obj.Transform.LocalRotation)}");
    }

    [Fact]
    public void Speakers_swell_on_each_beat_and_the_stack_hops_back_to_where_it_stood()
    {
        var ambient = new AmbientWorld();
        var stack = ambient.Object("Stack");
        var cone = ambient.Object("Cone");
        var speakers = stack.AddComponent<SpeakerControl>();
        speakers.bigSpeakers = [cone];
        speakers.bigScale = new Vector3(2f, 2f, 2f);
        speakers.bigPulseTime = 0.5f;
        speakers.bigRhythm = [1f];
        speakers.speakerBounce = new Vector3(0f, 1f, 0f);
        speakers.pulseCurve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        speakers.bounceCurve = speakers.pulseCurve;

        // Each beat is a second long: a still half second, then the half-second pulse.
        ambient.Seconds(0.25f);
        // Still in the quiet half. At 0.75 s the pulse is at its middle, where the curve is 1, so
        // the cone has its full bigScale and the stack its full hop.
        Assert.Equal(1f, cone.Transform.LocalScale.X, 3);
        ambient.Seconds(0.5f);
        Assert.Equal(2f, cone.Transform.LocalScale.X, 1);
        Assert.Equal(1f, stack.Transform.LocalPosition.Y, 1);
        ambient.Seconds(0.35f);
        // At 1.1 s the second beat is in its quiet half and the hop must have returned fully, with
        // nothing left over to pile up beat after beat. At 1.75 s the second pulse peaks like the
        // first.
        Assert.Equal(0f, stack.Transform.LocalPosition.Y, 3);
        ambient.Seconds(0.65f);
        Assert.Equal(2f, cone.Transform.LocalScale.X, 1);
    }

    /// <summary>
    /// The first column only labels the row in the test report. Null stands beside the empty list
    /// because both must mean no beats.
    /// </summary>
    public static readonly TheoryData<string, float[]?, float[]?> StillRhythms = new()
    {
        { "no big beat", [], [1f] },
        { "no small beat", [1f], [] },
        { "no beat at all", [], [] },
        { "a big rhythm written as null", null, [1f] },
    };

    [Theory]
    [MemberData(nameof(StillRhythms))]
    public void A_rhythm_with_no_beats_keeps_its_speakers_still_and_the_other_one_pumps_on(string _, float[]? big, float[]? small)
    {
        var ambient = new AmbientWorld();
        var stack = ambient.Object("Stack");
        var bigCone = ambient.Object("Big cone");
        var smallCone = ambient.Object("Small cone");
        var speakers = stack.AddComponent<SpeakerControl>();
        speakers.bigSpeakers = [bigCone];
        speakers.smallSpeakers = [smallCone];
        speakers.bigScale = speakers.smallScale = new Vector3(2f, 2f, 2f);
        speakers.bigPulseTime = speakers.smallPulseTime = 0.5f;
        speakers.bigRhythm = big!;
        speakers.smallRhythm = small!;

        // Halfway through the first pulse of a one-second beat.
        ambient.Seconds(0.75f);

        // A null length compares as false, so null and empty rhythms both expect the untouched
        // scale of 1. The one-decimal check at the peak of the pulse expects 2 for the rhythm that
        // has a beat.
        Assert.Equal(big?.Length > 0 ? 2f : 1f, bigCone.Transform.LocalScale.X, 1);
        Assert.Equal(small?.Length > 0 ? 2f : 1f, smallCone.Transform.LocalScale.X, 1);
        // A fault that is caught and only logged would leave the scales looking right, so the
        // error log is checked too.
        Assert.Empty(ambient.Platform.Log.Messages(Engine.Platform.LogLevel.Error));
    }

    /// <summary>
    /// The fan's rate is set here, while the ray's 45 degrees a second around z is the component's
    /// default.
    /// </summary>
    [Fact]
    public void Spinners_and_light_rays_turn_by_their_rate_each_second()
    {
        var ambient = new AmbientWorld();
        var fan = ambient.Object("Fan");
        fan.AddComponent<Spinner>().rotationVector = new Vector3(0f, 90f, 0f);
        var ray = ambient.Object("Ray");
        ray.AddComponent<GodRay>();

        ambient.Seconds(1f);

        Assert.True(MathF.Abs(Quaternion.Dot(Rotation.Euler(0f, 90f, 0f), fan.Transform.LocalRotation)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(Rotation.Euler(0f, 0f, 45f), ray.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void A_flashing_bulb_without_a_renderer_says_so_and_a_bulb_with_one_switches_its_look()
    {
        var ambient = new AmbientWorld();
        var broken = ambient.Object("Loose bulb").AddComponent<SmallLightFlash>();
        var bulbObject = ambient.Object("Bulb");
        var renderer = bulbObject.AddComponent<MeshRenderer>();
        var bulb = bulbObject.AddComponent<SmallLightFlash>();
        bulb.lightOnMat = new Material(Shader.Find("Lit"), "On");
        bulb.lightOffMat = new Material(Shader.Find("Lit"), "Off");
        bulb.timeRange = new Vector2(0.1f, 0.2f);

        ambient.Frames(1);
        Assert.False(broken.IsAlive());
        Assert.Contains(ambient.Platform.Log.Entries, e => e.Message.StartsWith("Mesh Renderer not found Loose bulb", StringComparison.Ordinal));
        var looks = new HashSet<string>();
        // With looks lasting 0.1 to 0.2 s, or 6 to 12 frames, these 60 frames span several
        // switches, so both materials turn up whatever the individual waits are.
        for (var i = 0; i < 60; i++)
        {
            ambient.Frames(1);
            looks.Add(renderer.SharedMaterial!.Name);
        }

        // Sorted first, because a hash set promises no order.
        Assert.Equal(["Off", "On"], looks.Order());
    }
}
