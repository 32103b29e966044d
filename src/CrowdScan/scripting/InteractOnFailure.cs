using CrowdScan.Common;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Serialization;
using CrowdScan.Level;

namespace CrowdScan.Scripting;

/// <summary>Fires its target once any of the listed characters is dead or gone: the moment a zap hits, not when
/// the body disappears.</summary>
public class InteractOnFailure : ConditionWatcher, IContentRules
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
            if (!c.IsAlive() || c.isDead)
            {
                return true;
            }
        }
        return false;
    }

    public void CheckContent(Action<string, string> report) =>
        ContentChecks.EmptyEntries(report, "charactersToCheck", charactersToCheck, "it counts as gone and fires at the first touch");
}
