using CrowdScan.Game;

namespace CrowdScan.Scripting;

/// <summary>Fires its target once the level has no aliens left, before the victory screens have finished.</summary>
public class InteractOnVictory : ConditionWatcher
{
    protected override bool ConditionHolds() => World.CurrentLevel()!.aliensLeft <= 0;
}
