using CrowdScan.Engine.Core;
using CrowdScan.Level;

namespace CrowdScan.Scripting;

/// <summary>Fires its target once any of the listed characters is dead or gone: the moment a zap hits, not when
/// the body disappears.</summary>
public class InteractOnFailure : ConditionWatcher
{
    public Character?[] charactersToCheck = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Enabled && (charactersToCheck is null || charactersToCheck.Length == 0))
        {
            GiveUp("No Characters To Check ");
        }
    }

    protected override bool ConditionHolds()
    {
        foreach (var c in charactersToCheck)
        {
            if (!c.IsAlive() || c!.isDead)
            {
                return true;
            }
        }
        return false;
    }
}
