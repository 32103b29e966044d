using CrowdScan.Engine.Core;
using CrowdScan.Game;
using CrowdScan.UI;

namespace CrowdScan.App.Fixtures;

/// <summary>The game as shipped, except that each level is started from its start screen and won as soon as it
/// is in play, through the real outcome; nobody taps, so the victory screens stay up for a screenshot.</summary>
internal static class VictoryFixture
{
    public const string Name = "victory";

    public static void Install(World world)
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
                ui.StartLevel();
            }
            else if (started == level && GameControl.currentMode != GameMode.Waiting)
            {
                GameControl.LevelOutcome(true);
            }
        });
    }
}
