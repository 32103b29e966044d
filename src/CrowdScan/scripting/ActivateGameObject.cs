using CrowdScan.Engine.Core;

namespace CrowdScan.Scripting;

/// <summary>Shows an object on trigger and hides it again on reset.</summary>
public class ActivateGameObject : Triggerable
{
    public SceneObject? gameobjectToActivate;

    public override void Trigger() => Set(true);

    public override void ResetTrigger() => Set(false);

    private void Set(bool active)
    {
        if (gameobjectToActivate.IsAlive())
        {
            gameobjectToActivate.SetActive(active);
        }
    }
}
