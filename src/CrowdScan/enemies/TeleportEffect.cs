/*
 * Plays a timed animation from the engine's enable and update callbacks. OnEnable records
 * startTime, starts the delayed sound and sets the opening pose; OnUpdate then turns elapsed time
 * into a fraction for Apply, which moves the rings, glow object and light from that one value.
 * Once teleportTime has passed the object deactivates itself, so the next activation runs OnEnable
 * again and restarts everything.
 */
using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.Routines;
using CrowdScan.Game;
using CrowdScan.Services;

namespace CrowdScan.Enemies;

/// <summary>The beam of rings shown when someone arrives or leaves by teleport: plays each time its object is
/// activated and switches the object off when done.</summary>
public class TeleportEffect : Component
{
    public SceneObject?[] teleportRings = [];
    public Vector3[] ringHeights = [];
    public Vector3 centerHeight = new(0f, 1.5f, 0f);
    public Vector3 ringStart = new(0f, 10f, 0f);
    public SceneObject? teleportGlowObj;
    public float teleportTime = 1.2f;
    public Light? glowLight;
    public Curve? ringHeightOverTime;
    public Curve? ringScaleCurvebyHeight;
    public Curve? glowScaleCurveOverTime;

    [NonSerialized]
    public float startTime;

    [NonSerialized]
    public float lerp;

    protected override void OnEnable()
    {
        startTime = World.Time.Time;
        lerp = 0f;
        StartRoutine(SoundCR());
        // Posing at once keeps a replay from showing where the last run left the rings.
        Apply(0f);
    }

    protected override void OnUpdate()
    {
        var now = World.Time.Time;
        if (now >= startTime + teleportTime)
        {
            Object.SetActive(false);
            return;
        }
        Apply(teleportTime > 0f ? (now - startTime) / teleportTime : 1f);
    }

    private IEnumerator SoundCR()
    {
        // The sound lands when the rings reach the ground.
        yield return new WaitForSeconds(teleportTime * 0.5f);
        AudioManager.PlaySingleSound(World, World.Audio()?.teleport, false);
    }

    private void Apply(float progress)
    {
        lerp = progress;
        // Without a height curve the rings move linearly; the clamp keeps a curve from carrying
        // them past their end points.
        var a = Scalar.Clamp01(ringHeightOverTime?.Evaluate(lerp) ?? lerp);
        var b = Scalar.Clamp01(glowScaleCurveOverTime?.Evaluate(lerp) ?? 1f);
        for (var i = 0; i < teleportRings.Length; i++)
        {
            var ring = teleportRings[i];
            if (!ring.IsAlive())
            {
                continue;
            }
            // A ring with no height of its own ends at centerHeight.
            var end = i < ringHeights.Length ? ringHeights[i] : centerHeight;
            var position = ringStart + (end - ringStart) * a;
            ring.Transform.LocalPosition = position;
            // Scale depends on height, not time: from 10 to 1.5 at a = 0.5 the ring is at 5.75, so
            // the curve is read at 0.575. A start height of 0 would divide by zero.
            var height = ringStart.Y != 0f ? position.Y / ringStart.Y : 0f;
            var s = Scalar.Clamp01(ringScaleCurvebyHeight?.Evaluate(height) ?? 1f);
            ring.Transform.LocalScale = new Vector3(s, s, s);
        }
        if (teleportGlowObj.IsAlive())
        {
            teleportGlowObj.Transform.LocalPosition = ringStart + (centerHeight - ringStart) * a;
            teleportGlowObj.Transform.LocalScale = new Vector3(b, 1f, b);
        }
        if (glowLight.IsAlive())
        {
            glowLight.Intensity = b * 2.5f + 0.5f;
        }
    }
}
