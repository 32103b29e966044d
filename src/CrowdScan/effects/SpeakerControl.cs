using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Routines;

namespace CrowdScan.Effects;

/// <summary>Loudspeakers that pump to two rhythms: the big cones swell and the stack hops on the big beat, the
/// small cones swell on their own beat.</summary>
/// <remarks>Each rhythm entry is the length of one beat, from the end of one pulse to the end of the next; when the
/// list is done it starts again from its first entry.</remarks>
public sealed class SpeakerControl : Component
{
    public SceneObject?[] bigSpeakers = [];

    public SceneObject?[] smallSpeakers = [];

    public Vector3 bigScale = new(1.2f, 1.2f, 1.2f);

    public Vector3 smallScale = new(1.2f, 1.2f, 1.2f);

    public float bigPulseTime = 0.2f;

    public float smallPulseTime = 0.15f;

    public float[] bigRhythm = [];

    public float[] smallRhythm = [];

    /// <summary>How far the stack hops on a big beat; from start on, the top of the hop in local space.</summary>
    public Vector3 speakerBounce = new(0f, 0.25f, 0f);

    public Vector3 startPos;

    public Curve pulseCurve = Hump();

    public Curve bounceCurve = Hump();

    protected override void OnStart()
    {
        startPos = Object.Transform.LocalPosition;
        speakerBounce = startPos + speakerBounce;
        StartRoutine(Rhythm(bigRhythm, bigPulseTime, bigSpeakers, bigScale, bounce: true));
        StartRoutine(Rhythm(smallRhythm, smallPulseTime, smallSpeakers, smallScale, bounce: false));
    }

    // The pulse runs inline and the waits are made once: a concert beats all level long, and a nested routine
    // or a new wait per beat would allocate on every one.
    private IEnumerator Rhythm(float[] beats, float pulseTime, SceneObject?[] speakers, Vector3 scale, bool bounce)
    {
        // A list with no beat that takes time would spin within one frame; such a rhythm simply stays still, as does
        // one a scene file writes as null.
        if (beats is null || beats.Length == 0 || (pulseTime <= 0f && beats.All(b => b <= 0f)))
        {
            yield break;
        }
        var waits = new WaitForSeconds[beats.Length];
        for (var i = 0; i < beats.Length; i++)
        {
            waits[i] = new WaitForSeconds(MathF.Max(beats[i] - pulseTime, 0f));
        }
        while (true)
        {
            for (var i = 0; i < waits.Length; i++)
            {
                yield return waits[i];
                var timer = 0f;
                while (timer < pulseTime)
                {
                    timer += World.Time.DeltaTime;
                    PulseAt(Scalar.Clamp01(timer / pulseTime), speakers, scale, bounce);
                    yield return null;
                }
                if (bounce)
                {
                    Object.Transform.LocalPosition = startPos;
                }
            }
        }
    }

    private void PulseAt(float u, SceneObject?[] speakers, Vector3 scale, bool bounce)
    {
        var size = Vector3.Lerp(Vector3.One, scale, Scalar.Clamp01(pulseCurve.Evaluate(u)));
        foreach (var speaker in speakers)
        {
            if (speaker.IsAlive())
            {
                speaker.Transform.LocalScale = size;
            }
        }
        if (bounce)
        {
            Object.Transform.LocalPosition = Vector3.Lerp(startPos, speakerBounce, Scalar.Clamp01(bounceCurve.Evaluate(u)));
        }
    }

    private static Curve Hump() => new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
}
