using CrowdScan.Engine.Core;

namespace CrowdScan.UI;

/// <summary>The screen-space interface: the named screens of the game and the operations that show them.</summary>
/// <remarks>For now it holds the named elements and records what it is asked to display (alien counter, progress
/// dots, district name); the counter icons, progress dots, skin menu and button handlers are still to come.</remarks>
public class UIControl : Component
{
    public static UIControl? inst;

    public UITransition? foregroundPanel;
    public UITransition? loadingMessage;
    public UITransition? levelStartUI;
    public UITransition? minLevelStartUI;
    public UITransition? zapUI;
    public UITransition? findUI;
    public UITransition? rescueUI;
    public UITransition? loseUI;
    public UITransition? minLoseUI;
    public UITransition? winRewardUI_TopProgress;
    public UITransition? winRewardUI_MinTopProgress;
    public UITransition? winRewardUI_TopActionA;
    public UITransition? winRewardUI_TopActionB;
    public UITransition? winRewardUI_NextLevel;
    public UITransition? winRewardUI_Restart;
    public UITransition? winRewardUI_LastLevelComplete;
    public UITransition? winRewardUI_Claim_NoAds;

    public UINumberUpdateAndAnim? totalRescuedNumber;
    public UINumberUpdateAndAnim? rescueNumberUpdate;

    /// <summary>The last values shown; read by tests until the real widgets exist.</summary>
    public int alienCounterSetTo;
    public int alienCounterLeft;
    public int progressShown;
    public int zoneShown;
    public string districtName = "";
    public int skinsSetUpCount;

    protected override void OnCreate()
    {
        if (inst.IsAlive() && inst != this)
        {
            Destroy(Object);
            return;
        }
        inst = this;
    }

    protected override void OnDestroy()
    {
        if (inst == this)
        {
            inst = null;
        }
    }

    /// <summary>Shows an element and returns the seconds its transition takes; a missing element takes none.</summary>
    public static float ShowUIElement(UITransition? showUI) => showUI.IsAlive() ? showUI!.ShowUIElement() : 0f;

    /// <summary>Hides an element and returns the seconds its transition takes; a missing element takes none.</summary>
    public static float HideUIElement(UITransition? hideUI) => hideUI.IsAlive() ? hideUI!.HideUIElement() : 0f;

    public static void SetAlienCounter(int aliens)
    {
        if (inst.IsAlive())
        {
            inst!.alienCounterSetTo = aliens;
            inst.alienCounterLeft = aliens;
        }
    }

    public static void UpdateAlienCounter(int aliensLeft)
    {
        if (inst.IsAlive())
        {
            inst!.alienCounterLeft = aliensLeft;
        }
    }

    public static void SetProgressIndicators(int progress, int zone)
    {
        if (inst.IsAlive())
        {
            inst!.progressShown = progress;
            inst.zoneShown = zone;
        }
    }

    public void UpdateDistrictName(string newDistrictName) => districtName = newDistrictName;

    public void SetUpSkins() => skinsSetUpCount++;
}
