using System.Numerics;
using CrowdScan.Services;

namespace CrowdScan.Enemies;

/// <summary>A panel that drops away, by a world offset, to show what is behind it.</summary>
public class GameshowDoor : TriggeredDoor
{
    /// <summary>The open panel's offset from where it starts, in world axes.</summary>
    public Vector3 openPosition = new(0f, -2.5f, 0f);

    public float openTime = 0.5f;

    [NonSerialized]
    public Vector3 closedWorldPos;

    [NonSerialized]
    public Vector3 openWorldPos;

    protected override float OpeningTime => openTime;

    protected override bool SoundsOnEveryTrigger => true;

    protected override void OnCreate()
    {
        closedWorldPos = Transform.Position;
        openWorldPos = closedWorldPos + openPosition;
    }

    protected override AudioClipInfo? OpenSound(AudioManager audio) => audio.alienDoorOpenSFX;

    protected override void Pose(float t) => Transform.Position = t >= 1f ? openWorldPos : Vector3.Lerp(closedWorldPos, openWorldPos, t);
}
