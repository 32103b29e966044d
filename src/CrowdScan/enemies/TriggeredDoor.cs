using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Scripting;
using CrowdScan.Services;

namespace CrowdScan.Enemies;

/// <summary>A door that opens on trigger and closes on reset, moving between its two poses over its opening time.</summary>
/// <remarks>One motion routine at a time follows the latest request, so a reset during an opening turns the door
/// back from where it is.</remarks>
public abstract class TriggeredDoor : Triggerable
{
    /// <summary>The requested state: true is open.</summary>
    public bool trigger;

    /// <summary>The motion routine is running.</summary>
    public bool isMoving;

    /// <summary>Seconds from 0 (closed) to the opening time (open).</summary>
    public float timer;

    /// <summary>Seconds from closed to open.</summary>
    protected abstract float OpeningTime { get; }

    /// <summary>Whether every trigger sounds, or only one that starts a closed door moving.</summary>
    protected abstract bool SoundsOnEveryTrigger { get; }

    protected abstract AudioClipInfo? OpenSound(AudioManager audio);

    /// <summary>Puts the door at this fraction of the way open, 0 and 1 exactly in its poses.</summary>
    protected abstract void Pose(float t);

    public override void Trigger()
    {
        if (SoundsOnEveryTrigger || (!trigger && !isMoving))
        {
            var audio = World.Audio();
            AudioManager.PlaySingleSound(World, audio.IsAlive() ? OpenSound(audio) : null, false);
            World.Platform.Haptics.Pulse(HapticStrength.Light);
        }
        trigger = true;
        Move();
    }

    public override void ResetTrigger()
    {
        trigger = false;
        Move();
    }

    private void Move()
    {
        if (!isMoving)
        {
            StartRoutine(MoveCR());
        }
    }

    private IEnumerator MoveCR()
    {
        isMoving = true;
        while (true)
        {
            var time = OpeningTime;
            if (trigger && timer >= time)
            {
                timer = time;
                Pose(1f);
                break;
            }
            if (!trigger && timer <= 0f)
            {
                timer = 0f;
                Pose(0f);
                break;
            }
            timer += trigger ? World.Time.DeltaTime : -World.Time.DeltaTime;
            Pose(Scalar.Clamp01(timer / time));
            yield return null;
        }
        isMoving = false;
    }
}
