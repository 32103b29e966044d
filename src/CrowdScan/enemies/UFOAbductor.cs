using System.Collections;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Level;
using CrowdScan.Scripting;

namespace CrowdScan.Enemies;

/// <summary>A saucer hovering over its captive; triggered, it lets the captive go and climbs away.</summary>
public class UFOAbductor : Triggerable
{
    /// <summary>Above this height the saucer is out of every view and stops.</summary>
    public const float GoneHeight = 500f;

    /// <summary>Units per second gained each second of the climb.</summary>
    public const float EscapeAcceleration = 4f;

    /// <summary>Units per second by which the beam's scale shrinks.</summary>
    public const float BeamShrinkSpeed = 4f;

    public float standardWobble = 0.2f;
    public float wobbleSpeed = 1f;
    public float escapeSpeed;

    [NonSerialized]
    public Vector3 startPosition;

    public SceneObject? beam;
    public Abductee? abductee;
    public bool rescue;

    public override void Trigger() => rescue = true;

    /// <summary>Once the saucer has begun to climb it no longer listens.</summary>
    public override void ResetTrigger() => rescue = false;

    protected override void OnStart()
    {
        startPosition = Transform.Position;
        StartRoutine(FlyCR());
    }

    private IEnumerator FlyCR()
    {
        while (!LevelControl.RunsTheSceneOf(this))
        {
            yield return null;
        }
        while (!rescue)
        {
            // The bob runs on the game clock, so saucers of one speed move in step.
            var p = wobbleSpeed > 0f ? Scalar.PingPong(World.Time.Time, wobbleSpeed) / wobbleSpeed : 0.5f;
            var w = standardWobble * (2f * Scalar.Clamp01(p) - 1f);
            Transform.Position = startPosition + new Vector3(0f, w, 0f);
            yield return null;
        }
        if (abductee.IsAlive())
        {
            abductee.Rescue();
        }
        while (Transform.Position.Y < GoneHeight)
        {
            var dt = World.Time.DeltaTime;
            escapeSpeed += EscapeAcceleration * dt;
            Transform.Position += Transform.Up * (escapeSpeed * dt);
            if (beam.IsAlive())
            {
                beam.Transform.LocalScale = Vectors.MoveTowards(beam.Transform.LocalScale, Vector3.Zero, BeamShrinkSpeed * dt);
            }
            yield return null;
        }
    }
}
