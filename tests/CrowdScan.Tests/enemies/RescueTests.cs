/*
 * Checks how captives are freed from a saucer's beam and from a pod, by stepping a simulated world
 * at 60 steps a second and reading transforms, animation state, log messages and the level's
 * rescue counter. The helpers assemble a captive, a saucer and a pod from bare scene objects, and
 * the tests step the world a few times before they trigger or measure anything. Durations are
 * compared with a small tolerance, because a change can only be seen at a step boundary.
 */
using System.Numerics;
using CrowdScan.Enemies;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Level;
using CrowdScan.Tests.Level;

namespace CrowdScan.Tests.Enemies;

public class RescueTests
{
    private const float Dt = 1f / 60f;

    private static Abductee Captive(CharacterWorld w, string name, Transform? parent, float landHeight = 0f)
    {
        var obj = w.World.CreateObject(name, parent);
        var captive = obj.AddComponent<Abductee>();
        captive.body = w.Body(name + " body", obj.Transform, showOnScan: false);
        captive.wobble0 = new Vector3(0f, landHeight + 2f, 0f);
        captive.wobble1 = new Vector3(0f, landHeight + 2.4f, 0f);
        captive.landPosition = new Vector3(0f, landHeight, 0f);
        return captive;
    }

    private static UFOAbductor Saucer(CharacterWorld w, Abductee? captive)
    {
        var obj = w.World.CreateObject("Saucer");
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        var saucer = obj.AddComponent<UFOAbductor>();
        saucer.beam = w.World.CreateObject("Beam", obj.Transform);
        saucer.abductee = captive;
        return saucer;
    }

    private static AlienPod Pod(CharacterWorld w, bool withCaptive)
    {
        var obj = w.World.CreateObject("Pod");
        var pod = obj.AddComponent<AlienPod>();
        pod.door = w.World.CreateObject("Door", obj.Transform);
        pod.fluid = w.World.CreateObject("Fluid", obj.Transform);
        if (withCaptive)
        {
            // The captive is only made a child of the pod and is not assigned to it, so the pod
            // has to search for it; the first test expects the log message about that.
            Captive(w, "Pod captive", obj.Transform);
        }
        return pod;
    }

    private static Anim AnimOf(Abductee captive) => (Anim)captive.body!.anim!.GetInt("AnimInt");

    /// <summary>
    /// The pod's window starts at 0.75 s and the saucer's at 0.25 s, since the pod frees its
    /// captive only 0.5 s after the trigger and the same quarter second follows.
    /// </summary>
    [Fact]
    public void A_saucer_and_a_pod_each_add_one_rescue_a_quarter_second_after_their_captive_is_freed()
    {
        var w = new CharacterWorld();
        var inBeam = Captive(w, "In the beam", null, landHeight: 0f);
        var saucer = Saucer(w, inBeam);
        var pod = Pod(w, withCaptive: true);
        w.Step(3);
        Assert.Equal(Anim.Floating, AnimOf(inBeam));
        Assert.Equal(FacialExpressions.Worried, inBeam.body!.face!.currentExpression);
        Assert.Contains("Abductee had to be found Pod (AlienPod)", w.Log.Messages(LogLevel.Message));

        saucer.Trigger();
        var freed = w.Now;
        w.StepUntil(() => w.Level.rescueCounter == 1, 60);
        Assert.InRange(w.Now - freed, 0.25f - 1e-4f, 0.25f + 2 * Dt);
        // Counted on the way down, not on landing.
        Assert.True(inBeam.Transform.LocalPosition.Y > 1f);

        pod.Trigger();
        // The second trigger must not count the captive twice: the counter still reads 2 five
        // seconds later.
        pod.Trigger();
        var opened = w.Now;
        w.StepUntil(() => w.Level.rescueCounter == 2, 120);
        Assert.InRange(w.Now - opened, 0.75f - 1e-4f, 0.75f + 2 * Dt);

        w.Step(300);
        Assert.Equal(2, w.Level.rescueCounter);
        Assert.Equal(Vector3.Zero, inBeam.Transform.LocalPosition);
        Assert.Equal(Anim.DanceHandsUp, AnimOf(inBeam));
        Assert.Equal(FacialExpressions.Grinning, inBeam.body.face.currentExpression);
    }

    [Fact]
    public void A_saucer_bobs_in_step_with_the_clock_then_climbs_ever_faster_while_its_beam_shrinks()
    {
        var w = new CharacterWorld();
        var saucer = Saucer(w, null);
        w.Step(2);
        var heights = new List<float>();
        // 240 steps are 4 s, or two full bobs, so both extremes are sampled closely enough for the
        // 0.19 bounds.
        for (var i = 0; i < 240; i++)
        {
            w.Step();
            heights.Add(saucer.Transform.Position.Y - 5f);
        }
        Assert.InRange(heights.Min(), -0.2f - 1e-4f, -0.19f);
        Assert.InRange(heights.Max(), 0.19f, 0.2f + 1e-4f);
        // One full cycle every 2 s.
        Assert.Equal(heights[0], heights[120], 3);

        // A reset does not launch the saucer: ten steps later it is still within its 0.2 bob
        // around height 5.
        saucer.ResetTrigger();
        w.Step(10);
        Assert.InRange(saucer.Transform.Position.Y, 4.79f, 5.21f);

        saucer.Trigger();
        var ys = new List<float> { saucer.Transform.Position.Y };
        var beamGoneAt = -1;
        for (var i = 1; i <= 40; i++)
        {
            w.Step();
            ys.Add(saucer.Transform.Position.Y);
            // √3 / 4 is about 0.4330 s and 26 steps are 0.4333 s, so step 26 is the only one that
            // fits the range checked below. If the beam never vanished, the initial -1 would fail
            // that check.
            if (beamGoneAt < 0 && saucer.beam!.Transform.LocalScale == Vector3.Zero)
            {
                beamGoneAt = i;
            }
        }
        // From a standing start it gains 4 units a second every second: 2 units a second after 0.5 s.
        Assert.Equal(2f, (ys[30] - ys[29]) / Dt, 2);
        // The beam's scale (1, 1, 1) is √3 long and shrinks by 4 a second.
        Assert.InRange(beamGoneAt * Dt, MathF.Sqrt(3f) / 4f, MathF.Sqrt(3f) / 4f + Dt);
        // Once climbing it no longer listens.
        saucer.ResetTrigger();
        w.StepUntil(() => saucer.Transform.Position.Y >= UFOAbductor.GoneHeight, 1200);
        var top = saucer.Transform.Position.Y;
        w.Step(5);
        Assert.Equal(top, saucer.Transform.Position.Y);
        Assert.Equal(0, w.Level.rescueCounter);
    }

    [Fact]
    public void Captives_float_out_of_step_with_a_four_second_period()
    {
        var w = new CharacterWorld();
        var a = Captive(w, "A", null);
        var b = Captive(w, "B", null);
        w.Step(3);

        var startA = a.Transform.LocalPosition.Y;
        // Both captives share the same wobble heights, so a difference at the same moment can only
        // come from their phase.
        Assert.NotEqual(startA, b.Transform.LocalPosition.Y, 3);
        Assert.InRange(startA, 2f, 2.4f);
        w.Step(240);
        Assert.Equal(startA, a.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_pod_drains_then_opens_its_door_and_without_a_captive_counts_nobody()
    {
        var w = new CharacterWorld();
        var pod = Pod(w, withCaptive: false);
        w.Step(2);
        Assert.Contains("No abductee found Pod (AlienPod)", w.Log.Messages(LogLevel.Message));

        // On this pod a reset starts the opening without any trigger. The fluid stays full for the
        // first 0.5 s and shrinks along Z alone during the next 0.5 s, and the door has turned
        // about 0.5 s later. The checks fall at 29, 44, 60 and 91 steps.
        pod.ResetTrigger();
        w.Step(29);
        Assert.Equal(Vector3.One, pod.fluid!.Transform.LocalScale);
        w.Step(15);
        var half = pod.fluid.Transform.LocalScale;
        Assert.InRange(half.Z, 0.45f, 0.55f);
        Assert.Equal(1f, half.X);
        w.Step(16);
        Assert.Equal(new Vector3(1f, 1f, 0f), pod.fluid.Transform.LocalScale);
        w.Step(31);

        Assert.True(Rotation.Approximately(Rotation.Euler(90f, 0f, 180f), pod.door!.Transform.LocalRotation));
        Assert.Equal(0, w.Level.rescueCounter);
    }
}
