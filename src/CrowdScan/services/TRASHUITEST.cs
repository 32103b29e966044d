using CrowdScan.Engine.Core;
using CrowdScan.Engine.Input;
using CrowdScan.UI;

namespace CrowdScan.Services;

/// <summary>Development toggle: the up arrow opens the services' debug screen and the down arrow closes it.</summary>
/// <remarks>Does nothing unless <see cref="developmentKeys"/> is on; the shipped game leaves it off.</remarks>
public class TRASHUITEST : Component
{
    public const Key OpenKey = Key.Up;
    public const Key CloseKey = Key.Down;

    public bool developmentKeys;
    public UITransition? debugScreen;

    protected override void OnUpdate()
    {
        if (!developmentKeys)
        {
            return;
        }
        if (World.Input.KeyWentDown(OpenKey))
        {
            World.Log.Message("INPUT open");
            if (debugScreen.IsAlive())
            {
                // An inactive screen shows itself as it wakes.
                if (debugScreen.Object.ActiveInHierarchy)
                {
                    debugScreen.ShowUIElement();
                }
                else
                {
                    debugScreen.Object.SetActive(true);
                }
            }
        }
        if (World.Input.KeyWentDown(CloseKey))
        {
            World.Log.Message("INPUT close");
            if (debugScreen.IsAlive())
            {
                debugScreen.HideUIElement();
            }
        }
    }
}
