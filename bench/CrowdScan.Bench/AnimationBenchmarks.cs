/*
 * Times a world step over a crowd of bodies whose animators share one controller and two clips.
 * Setup builds the world, bodies and parts once and steps it twice before timing; Frame then
 * advances that same world on each call, so fades and the frame count carry over from call to
 * call. Clip names its tracks after the part objects Setup creates, so the two must keep the same
 * names and count.
 */
using BenchmarkDotNet.Attributes;
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Bench;

/// <summary>One frame of a crowd: 30 animators of 12 parts each, walking and cross-fading; the target is 0 bytes a frame.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class AnimationBenchmarks
{
    private const int Bodies = 30;
    private const int Parts = 12;

    private readonly List<Animator> _animators = [];
    private World _world = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new FakePlatform().Services);
        _world.Time.FixedStep = 1f / 60f;
        var idle = Clip("Idle", 2f, 10f);
        var walk = Clip("Walk", 1f, 40f);
        var controller = new AnimatorController("Body")
            .AddParameter(AnimatorParameter.Int("AnimInt"))
            .AddParameter(AnimatorParameter.Float("Speed", 1f))
            .AddState(new AnimatorState("Idle", idle))
            .AddState(new AnimatorState("Movement") { BlendParameter = "Speed", Blend = [new BlendMotion(0f, idle), new BlendMotion(1f, walk)] })
            .AddIntRule(new AnimatorIntRule("AnimInt", 0, "Idle"))
            .AddIntRule(new AnimatorIntRule("AnimInt", 1, "Movement"));
        for (var b = 0; b < Bodies; b++)
        {
            var root = _world.CreateObject("Body" + b);
            for (var p = 0; p < Parts; p++)
            {
                _world.CreateObject("Part" + p, root.Transform);
            }
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            // Halfway between the blend's motions at 0 and 1, so Movement has to mix both clips.
            animator.SetFloat("Speed", 0.5f);
            _animators.Add(animator);
        }
        _world.StepFrames(2);
    }

    [Benchmark]
    public void Frame()
    {
        // Every half second half the crowd switches state, so fades are always running somewhere.
        if (++_frame % 30 == 0)
        {
            // Even-numbered animators only, 15 of 30. At frame 30 the value is 1, which selects
            // Movement; at frame 60 it is 0, back to Idle.
            for (var i = 0; i < _animators.Count; i += 2)
            {
                _animators[i].SetInt("AnimInt", (_frame / 30) & 1);
            }
        }
        _world.Step(1f / 60f);
    }

    private static AnimationClip Clip(string name, float length, float swing)
    {
        var tracks = new List<ClipTrack>();
        for (var p = 0; p < Parts; p++)
        {
            // The first and last keys match: Walk goes from 0 to 40 at 0.5 s and back to 0 at 1 s.
            var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(length / 2f, swing), new Keyframe(length, 0f));
            tracks.Add(new ClipTrack("Part" + p, ClipProperty.LocalRotation, curve, null, p % 2 == 0 ? curve : null));
            // Parts 0, 3, 6 and 9 also move, so a clip holds 12 + 4 = 16 tracks.
            if (p % 3 == 0)
            {
                tracks.Add(new ClipTrack("Part" + p, ClipProperty.LocalPosition, null, curve, null));
            }
        }
        return new AnimationClip(name, length, true, tracks);
    }
}
