/*
 * Supplies the leaf scaling for the motion that TriggeredDoor runs: the base moves its timer
 * between 0 and openTime and passes Pose the fraction, which puts one shared local scale on the
 * live leaves.
 */
using CrowdScan.Common;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Serialization;
using CrowdScan.Services;
using System.Numerics;

namespace CrowdScan.Enemies;

/// <summary>An alien door whose leaves shrink away to open.</summary>
public class DoorSphincter : TriggeredDoor, IContentRules
{
    public SceneObject?[] doors = [];
    public Vector3 closedScale = Vector3.One;
    public Vector3 openScale = new(0f, 1f, 1f);
    public float openTime = 0.5f;

    protected override float OpeningTime => openTime;

    protected override bool SoundsOnEveryTrigger => true;

    protected override AudioClipInfo? OpenSound(AudioManager audio) => audio.alienDoorOpenSFX;

    protected override void Pose(float t)
    {
        // The open pose is assigned outright, so rounding in the lerp cannot leave it slightly off
        // openScale.
        var scale = t >= 1f ? openScale : Vector3.Lerp(closedScale, openScale, t);
        foreach (var door in doors)
        {
            if (door.IsAlive())
            {
                door.Transform.LocalScale = scale;
            }
        }
    }

    public void CheckContent(Action<string, string> report) =>
        ContentChecks.EmptyEntries(report, "doors", doors, "nothing opens there");
}
