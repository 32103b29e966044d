using CrowdScan.Scripting;

namespace CrowdScan.Tests.Level;

/// <summary>A trigger target that notes the game time of every call, and can act on a trigger.</summary>
internal sealed class RecordingTarget : Triggerable
{
    public readonly List<(float Time, bool Reset)> calls = new();

    public Action? onTrigger;

    public override void Trigger()
    {
        calls.Add((World.Time.Time, false));
        onTrigger?.Invoke();
    }

    public override void ResetTrigger() => calls.Add((World.Time.Time, true));
}
