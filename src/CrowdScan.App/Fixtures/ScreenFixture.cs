using CrowdScan.Engine.Core;
using CrowdScan.Game;
using CrowdScan.UI;

namespace CrowdScan.App.Fixtures;

/// <summary>The game as shipped, driven to one of its screens for a screenshot: "victory" starts each level from
/// its start screen and wins it as soon as it is in play, through the real outcome; "failure" loses it the same way;
/// "skins" opens the skin menu
/// from the start screen. Nobody taps afterwards, so the screen stays up.</summary>
internal static class ScreenFixture
{
    public const string VictoryName = "victory";
    public const string FailureName = "failure";
    public const string SkinsName = "skins";

    public static void Install(World world, string name)
    {
        Engine.Core.Component? started = null;
        world.AddFrameStartHook(_ =>
        {
            var level = GameControl.CurrentLevel;
            var ui = UIControl.inst;
            if (!level.IsAlive() || !ui.IsAlive())
            {
                return;
            }
            if (started != level && GameControl.currentMode == GameMode.Waiting && !ui!.uiManagerBusy
                && ui.levelStartUI.IsAlive() && ui.levelStartUI!.Object.ActiveSelf && !ui.levelStartUI.inProgress)
            {
                started = level;
                if (name == SkinsName)
                {
                    ui.OpenSkinMenu();
                }
                else
                {
                    ui.StartLevel();
                }
            }
            else if (started == level && GameControl.currentMode != GameMode.Waiting)
            {
                GameControl.LevelOutcome(name != FailureName);
            }
        });
    }
}
