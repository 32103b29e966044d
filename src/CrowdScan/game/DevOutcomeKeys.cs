using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;

namespace CrowdScan.Game;

/// <summary>Development shortcut: V wins the running level and F fails it, so the whole loop of screens can be
/// walked through in the window before every level can be played to its end.</summary>
/// <remarks>Does nothing unless <see cref="developmentKeys"/> is on; the outcome goes through the same entry point as
/// a real one, so it is ignored outside play exactly like a second outcome would be.</remarks>
public sealed class DevOutcomeKeys : Component
{
    public const Key WinKey = Key.V;
    public const Key FailKey = Key.F;

    public bool developmentKeys;

    /// <summary>Readouts for the developer (the screen's density), shown only while the keys are on.</summary>
    public SceneObject? developmentPanel;

    protected override void OnStart()
    {
        if (developmentKeys && developmentPanel.IsAlive())
        {
            developmentPanel.SetActive(true);
        }
    }

    protected override void OnUpdate()
    {
        if (!developmentKeys)
        {
            return;
        }
        if (World.Input.KeyWentDown(WinKey))
        {
            GameControl.LevelOutcome(World, true);
        }
        else if (World.Input.KeyWentDown(FailKey))
        {
            GameControl.LevelOutcome(World, false);
        }
    }
}
