using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;

namespace CrowdScan.Game;

/// <summary>F5 reloads the running level from its file, so a designer sees an edit at once. A file that no longer
/// loads is reported in one line and the level on screen stays.</summary>
public sealed class LevelReloadKey : Component
{
    public const Key ReloadKey = Key.F5;

    protected override void OnUpdate()
    {
        if (!World.Input.KeyWentDown(ReloadKey))
        {
            return;
        }
        var control = World.Game();
        if (!control.IsAlive() || !control.levelManager.IsAlive() || !control.levelManager.RunningLevelFileLoads())
        {
            return;
        }
        control.AbandonLevel();
        control.levelManager.ReloadScene();
    }
}
