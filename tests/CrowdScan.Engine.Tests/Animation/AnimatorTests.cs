/*
 * Drives an Animator on a small test body, frame by frame, and checks the state it is in and the
 * pose it writes. A test usually sets parameters, steps the world and then reads the result, since
 * transitions are worked out during the step. The clips hold or move a part by plain amounts, so
 * the head's x or the arm's angle tells which clips were played and how strongly they were mixed.
 * Frame counts assume 60 steps a second, and the step that enters a state leaves its time at the
 * start, which is why several counts look one off.
 */
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Tests.Mathematics;
using CrowdScan.Engine.Tests.Support;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Builds a fresh controller on each call, so a test may add rules without touching another's.
    /// Fade applies only to the rules for 0 and 1; the others switch at once. A null duckExit
    /// leaves the exit without a target state.
    /// </summary>
    private static AnimatorController BodyController(float fade = 0.2f, string? duckExit = "Ducking")
    {
        var c = new AnimatorController("Body")
            .AddParameter(AnimatorParameter.Int("AnimInt"))
            .AddParameter(AnimatorParameter.Float("Speed", 1f))
            .AddParameter(AnimatorParameter.Float("Offset"))
            .AddParameter(AnimatorParameter.Bool("Force Run"))
            .AddParameter(AnimatorParameter.Trigger("Duck"))
            .AddState(new AnimatorState("Idle", Body.HoldHead("Idle", 0f)))
            .AddState(new AnimatorState("Movement")
            {
                BlendParameter = "Speed",
                Blend = [new BlendMotion(2f, Body.HoldHead("Run", 20f)), new BlendMotion(0f, Body.HoldHead("Stand", 0f)), new BlendMotion(1f, Body.HoldHead("Walk", 10f))],
                RunClip = Body.HoldHead("Sprint", 30f),
                RunParameter = "Force Run",
            })
            .AddState(new AnimatorState("Wave", Body.ArmZ("Wave", 90f)) { SpeedParameter = "Speed", OffsetParameter = "Offset" })
            .AddState(new AnimatorState("Duck", Body.HeadX("DuckDown", 0f, -5f, 0.5f, loop: false)))
            .AddState(new AnimatorState("Ducking", Body.HoldHead("Ducking", -5f)))
            .AddIntRule(new AnimatorIntRule("AnimInt", 0, "Idle", fade))
            .AddIntRule(new AnimatorIntRule("AnimInt", 1, "Movement", fade))
            .AddIntRule(new AnimatorIntRule("AnimInt", 2, "Wave", 0f))
            .AddIntRule(new AnimatorIntRule("AnimInt", 7, "Duck", 0f))
            .AddTrigger(new AnimatorTriggerTransition("Duck", "Duck", Duration: 0f))
            .AddExit(new AnimatorExitTransition("Duck", duckExit, Duration: 0f));
        return c;
    }

    private static Body NewBody(out World world, out RecordingLog log, AnimatorController? controller = null)
    {
        world = TestWorlds.NewWorld(out log);
        return new Body(world, controller ?? BodyController());
    }

    [Fact]
    public void Parameters_are_set_and_read_by_name_and_by_id_and_missing_ones_warn_and_read_as_defaults()
    {
        var body = NewBody(out _, out var log);
        var a = body.Animator;
        a.SetInt("AnimInt", 7);
        a.SetFloat(AnimatorIds.StringToHash("Speed"), 2.5f);
        a.SetBool("Force Run", true);
        a.SetTrigger(AnimatorIds.StringToHash("Duck"));
        Assert.Equal(7, a.GetInt(AnimatorIds.StringToHash("AnimInt")));
        Assert.Equal(2.5f, a.GetFloat("Speed"));
        Assert.True(a.GetBool(AnimatorIds.StringToHash("Force Run")));
        Assert.True(a.GetBool("Duck"));
        a.ResetTrigger("Duck");
        Assert.False(a.GetBool("Duck"));
        Assert.True(a.HasParameter(AnimatorIds.StringToHash("Offset")));
        Assert.Empty(log.Messages(LogLevel.Warning));

        // A missing parameter is named in the warning by whatever the caller passed, the text or
        // the number.
        a.SetFloat("Sped", 1f);
        a.SetTrigger(12345);
        Assert.Equal(
            ["Parameter 'Sped' does not exist.", "Parameter '12345' does not exist."],
            log.Messages(LogLevel.Warning));
        Assert.Equal(0f, a.GetFloat("Sped"));
        Assert.False(a.GetBool(12345));
        // A declared default is readable before the world has stepped at all.
        Assert.Equal(1f, new Body(TestWorlds.NewWorld(), BodyController()).Animator.GetFloat("Speed"));
    }

    [Fact]
    public void Ids_are_fixed_fnv1a_hashes_of_the_name()
    {
        Assert.Equal(unchecked((int)2166136261), AnimatorIds.StringToHash(""));
        // FNV-1a xors in the character before it multiplies by the prime; the other order would
        // give a different number for "a". The unchecked cast is needed because the constant is
        // above int.MaxValue.
        Assert.Equal(unchecked((int)0xE40C292C), AnimatorIds.StringToHash("a"));
        Assert.Equal(AnimatorIds.StringToHash("Stay Down"), AnimatorIds.StringToHash("Stay " + "Down"));
        Assert.NotEqual(AnimatorIds.StringToHash("Duck"), AnimatorIds.StringToHash("duck"));
    }

    [Fact]
    public void A_trigger_nobody_listens_to_stays_armed_and_fires_a_transition_added_later()
    {
        var controller = new AnimatorController("Guard")
            .AddParameter(AnimatorParameter.Trigger("Hit"))
            .AddState(new AnimatorState("Idle", Body.HoldHead("Idle", 0f)))
            .AddState(new AnimatorState("Flinch", Body.HoldHead("Flinch", 1f)));
        var body = NewBody(out var world, out _, controller);
        body.Animator.SetTrigger("Hit");
        world.StepFrames(30);
        Assert.Equal("Idle", body.Animator.CurrentStateName);
        Assert.True(body.Animator.GetBool("Hit"));

        // The controller is changed while the animator is already using it, and the next step must
        // see the new transition. Taking it also uses up the trigger.
        controller.AddTrigger(new AnimatorTriggerTransition("Hit", "Flinch", FromState: "Idle"));
        world.Step(TestWorlds.Step);
        Assert.Equal("Flinch", body.Animator.CurrentStateName);
        Assert.False(body.Animator.GetBool("Hit"));
    }

    [Fact]
    public void The_int_rule_cross_fades_to_its_state_and_the_pose_is_halfway_at_half_the_fade()
    {
        var controller = BodyController(fade: 0.2f);
        controller.AddIntRule(new AnimatorIntRule("AnimInt", 3, "Wave", 0.2f));
        var body = NewBody(out var world, out _, controller);
        body.Animator.SetInt("AnimInt", 1);
        body.Animator.SetFloat("Speed", 1f);
        world.Step(TestWorlds.Step);
        // The first state shows in full at once: the head is at 10 although the rule has a fade of
        // 0.2.
        MathAssert.Near(Body.X(10f), body.Head.LocalPosition);

        body.Animator.SetInt("AnimInt", 0);
        world.Step(TestWorlds.Step);
        Assert.Equal("Idle", body.Animator.CurrentStateName);
        Assert.True(body.Animator.IsInTransition);
        // The step that started the fade counts as time 0. Six more make 0.1 s, half of 0.2, so
        // the head is midway between 10 and 0.
        world.StepFrames(6);
        MathAssert.Near(Body.X(5f), body.Head.LocalPosition, 1e-3f);
        // The fade lasts 12 frames; seven more make 13, one past the end, so rounding in the
        // summed steps cannot matter.
        world.StepFrames(7);
        Assert.False(body.Animator.IsInTransition);
        MathAssert.Near(Body.X(0f), body.Head.LocalPosition);

        // Rotations slerp: halfway from the bind pose to 90° about z is 45°.
        body.Animator.SetInt("AnimInt", 3);
        // One frame to switch and six to reach half of the 0.2 s fade.
        world.StepFrames(7);
        MathAssert.SameRotation(Rotation.Euler(0f, 0f, 45f), body.Arm.LocalRotation);
    }

    /// <summary>
    /// The clips sit at 0, 1 and 2 with head x 0, 10 and 20, so 1.5 gives 15. A speed of 3 is past
    /// the last threshold and holds at 20. With the run forced, the speed no longer picks the pose.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 0.5f, 5f)]
    [InlineData(false, 1.5f, 15f)]
    [InlineData(false, 3f, 20f)]
    [InlineData(true, 0.5f, 30f)]
    public void Movement_blends_by_speed_and_force_run_swaps_in_the_run(bool forceRun, float speed, float headX)
    {
        var body = NewBody(out var world, out _);
        body.Animator.SetInt("AnimInt", 1);
        body.Animator.SetFloat("Speed", speed);
        body.Animator.SetBool("Force Run", forceRun);
        world.Step(TestWorlds.Step);
        Assert.Equal("Movement", body.Animator.CurrentStateName);
        MathAssert.Near(Body.X(headX), body.Head.LocalPosition, 1e-4f);
    }

    [Fact]
    public void The_speed_parameter_scales_playback_and_the_offset_sets_the_start_time()
    {
        var body = NewBody(out var world, out _);
        body.Animator.SetFloat("Offset", 0.25f);
        body.Animator.SetFloat("Speed", 2f);
        body.Animator.SetInt("AnimInt", 2);
        world.Step(TestWorlds.Step);
        Assert.Equal("Wave", body.Animator.CurrentStateName);
        MathAssert.Near(0.25f, body.Animator.CurrentStateTime);
        // Fifteen frames are 0.25 s, doubled by the Speed parameter to 0.5, added to the 0.25
        // start.
        world.StepFrames(15);
        MathAssert.Near(0.75f, body.Animator.CurrentStateTime, 1e-4f);
        // The animator's own speed multiplies the parameter: 0.5 * 2 = 1, so 30 frames add 0.5.
        // The time runs on past the clip's length of 1 rather than wrapping.
        body.Animator.Speed = 0.5f;
        world.StepFrames(30);
        MathAssert.Near(1.25f, body.Animator.CurrentStateTime, 1e-4f);
    }

    [Fact]
    public void Duck_plays_once_through_its_trigger_then_exits_to_the_next_state()
    {
        var body = NewBody(out var world, out _);
        world.Step(TestWorlds.Step);
        body.Animator.SetInt("AnimInt", 7);
        body.Animator.SetTrigger("Duck");
        world.Step(TestWorlds.Step);
        Assert.Equal("Duck", body.Animator.CurrentStateName);
        Assert.False(body.Animator.GetBool("Duck"));
        // A quarter second is half of the 0.5 s clip, which takes the head from 0 to -5.
        world.StepFrames(15);
        MathAssert.Near(Body.X(-2.5f), body.Head.LocalPosition, 1e-3f);

        // A second duck restarts the state through the trigger although AnimInt did not change.
        body.Animator.SetTrigger("Duck");
        world.Step(TestWorlds.Step);
        Assert.Equal("Duck", body.Animator.CurrentStateName);
        MathAssert.Near(0f, body.Animator.CurrentStateTime);
        // The clip needs 30 frames after the restart, so at 29 the state must still be Duck, and
        // the next frame takes the exit.
        world.StepFrames(29);
        Assert.Equal("Duck", body.Animator.CurrentStateName);
        world.StepFrames(1);
        Assert.Equal("Ducking", body.Animator.CurrentStateName);
        MathAssert.Near(Body.X(-5f), body.Head.LocalPosition);
    }

    [Fact]
    public void An_exit_without_a_state_goes_back_to_the_state_the_int_rules_pick()
    {
        var body = NewBody(out var world, out _, BodyController(duckExit: null));
        world.Step(TestWorlds.Step);
        body.Animator.SetTrigger("Duck");
        // AnimInt stays 0 throughout, yet its rule for Idle must not cut the duck short. The first
        // of these frames enters the state, which leaves 29 of the 30 it needs.
        world.StepFrames(30);
        Assert.Equal("Duck", body.Animator.CurrentStateName);
        world.StepFrames(1);
        Assert.Equal("Idle", body.Animator.CurrentStateName);
    }

    [Fact]
    public void A_value_set_in_a_late_update_takes_effect_the_next_frame()
    {
        var body = NewBody(out var world, out _);
        world.Step(TestWorlds.Step);
        var setter = body.Root.AddComponent<LateSetter>();
        // The setter runs in this step but after the animator has chosen its state, so the change
        // is seen only in the next one.
        world.Step(TestWorlds.Step);
        Assert.True(setter.Done);
        Assert.Equal("Idle", body.Animator.CurrentStateName);
        world.Step(TestWorlds.Step);
        Assert.Equal("Wave", body.Animator.CurrentStateName);
    }

    /// <summary>
    /// Times are fractions of a 2 s clip that rises from 0 to 10. Looping keeps the fractional
    /// part, so -0.25 becomes 0.75 and gives 7.5; without looping 1.25 is held at 1 and gives 10.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 2.5f)]
    [InlineData(true, 1.25f, 2.5f)]
    [InlineData(true, -0.25f, 7.5f)]
    [InlineData(false, 1.25f, 10f)]
    [InlineData(false, -0.5f, 0f)]
    public void Sampling_wraps_looping_clips_and_clamps_the_others(bool loop, float normalizedTime, float headX)
    {
        var world = TestWorlds.NewWorld(out var log);
        var clip = new AnimationClip("Nod", 2f, loop,
        [
            new ClipTrack("Head", ClipProperty.LocalPosition, Curve.Linear(0f, 0f, 2f, 10f), null, null),
            new ClipTrack("Tail", ClipProperty.LocalScale, Curve.Constant(0f, 2f, 3f), null, null),
        ]);
        var body = new Body(world, new AnimatorController("C").AddState(new AnimatorState("Nod", clip)));
        // The track has only an x curve, so the y and z set here must come through untouched.
        body.Head.LocalPosition = MathAssert.V(4f, 2f, 1f);
        // Speed 0 freezes playback at the requested time, so three frames sample the same pose and
        // the missing part must still be warned about just once.
        body.Animator.Speed = 0f;
        body.Animator.Play("Nod", normalizedTime);
        world.StepFrames(3);
        MathAssert.Near(MathAssert.V(headX, 2f, 1f), body.Head.LocalPosition, 1e-4f);
        Assert.Equal(
            ["Animator on 'Body': clip 'Nod' animates 'Tail', which is not under it; that track is skipped."],
            log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Sets the int once, from the late update of the object that carries the animator. Done lets
    /// the test confirm that it ran.
    /// </summary>
    private sealed class LateSetter : Component
    {
        public bool Done;

        protected internal override void OnLateUpdate()
        {
            if (!Done)
            {
                GetComponent<Animator>()!.SetInt("AnimInt", 2);
                Done = true;
            }
        }
    }
}
