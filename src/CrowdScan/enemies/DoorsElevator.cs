using CrowdScan.Common;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Serialization;
using CrowdScan.Services;
using System.Numerics;

namespace CrowdScan.Enemies;

/// <summary>Sliding doors: each leaf moves from where it starts by its own offset, given along its own axes.</summary>
public class DoorsElevator : TriggeredDoor, IContentRules
{
    public SceneObject?[] doors = [];

    /// <summary>Each leaf's offset when open, in its own axes; one per entry of <see cref="doors"/>.</summary>
    public Vector3[] openPosition = [new(1.1f, 0f, 0f), new(-1.1f, 0f, 0f)];

    public float openTime = 0.5f;

    [NonSerialized]
    public Vector3[] closedWorldPositions = [];

    [NonSerialized]
    public Vector3[] openWorldPositions = [];

    protected override float OpeningTime => openTime;

    protected override bool SoundsOnEveryTrigger => false;

    protected override void OnCreate()
    {
        // A leaf without an offset stays put rather than stopping the others.
        var n = doors.Length;
        closedWorldPositions = new Vector3[n];
        openWorldPositions = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            if (!doors[i].IsAlive())
            {
                continue;
            }
            var t = doors[i]!.Transform;
            closedWorldPositions[i] = t.Position;
            openWorldPositions[i] = t.Position + Vector3.Transform(i < openPosition.Length ? openPosition[i] : Vector3.Zero, t.Rotation);
        }
    }

    protected override AudioClipInfo? OpenSound(AudioManager audio) => audio.doorOpenSFX;

    protected override void Pose(float t)
    {
        for (var i = 0; i < doors.Length && i < closedWorldPositions.Length; i++)
        {
            if (doors[i].IsAlive())
            {
                doors[i]!.Transform.Position = t >= 1f ? openWorldPositions[i] : Vector3.Lerp(closedWorldPositions[i], openWorldPositions[i], t);
            }
        }
    }

    public void CheckContent(Action<string, string> report)
    {
        ContentChecks.EmptyEntries(report, "doors", doors, "nothing slides there");
        if (doors.Length != openPosition.Length)
        {
            report("openPosition", $"{openPosition.Length} offsets for {doors.Length} doors; a door without one stays shut");
        }
    }
}
