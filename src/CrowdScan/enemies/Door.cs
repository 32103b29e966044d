using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Services;

namespace CrowdScan.Enemies;

/// <summary>A hinged door: it turns from the rotation it starts with to the world rotation <see cref="triggerEuler"/>.</summary>
public class Door : TriggeredDoor
{
    /// <summary>The open door's world rotation, in Euler degrees.</summary>
    public Vector3 triggerEuler;

    public float rotationTime = 0.5f;

    [NonSerialized]
    public Quaternion resetRotation = Quaternion.Identity;

    [NonSerialized]
    public Quaternion triggerRotation = Quaternion.Identity;

    protected override float OpeningTime => rotationTime;

    protected override bool SoundsOnEveryTrigger => false;

    protected override void OnCreate()
    {
        resetRotation = Transform.Rotation;
        triggerRotation = Rotation.Euler(triggerEuler);
    }

    protected override AudioClipInfo? OpenSound(AudioManager audio) => audio.doorOpenSFX;

    protected override void Pose(float t) => Transform.Rotation = t >= 1f ? triggerRotation : t <= 0f ? resetRotation : Rotation.Lerp(resetRotation, triggerRotation, t);
}
