using CrowdScan.Engine.Core;
using CrowdScan.Game;
using CrowdScan.Level;

namespace CrowdScan.Fixtures.Sheets;

/// <summary>The game as shipped, driven to one of its screens for a screenshot: "victory" starts each level from
/// its start screen and wins it as soon as it is in play, through the real outcome; "failure" loses it the way a
/// player does, a scanning level by zapping a townsperson and an action level by an alien's shot, so the failure
/// screen gives its reason; "skins" opens the skin menu from the start screen. Nobody taps afterwards, so the screen
/// stays up.</summary>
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
            var level = world.CurrentLevel();
            var ui = world.UI();
            if (!level.IsAlive() || !ui.IsAlive())
            {
                return;
            }
            if (started != level && world.CurrentMode() == GameMode.Waiting && !ui.uiManagerBusy
                && ui.levelStartUI.IsAlive() && ui.levelStartUI.Object.ActiveSelf && !ui.levelStartUI.inProgress)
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
            else if (started == level && world.CurrentMode() != GameMode.Waiting)
            {
                if (name == FailureName)
                {
                    Lose(level);
                }
                else
                {
                    GameControl.LevelOutcome(world, true);
                }
            }
        });
    }

    private static void Lose(LevelControl level)
    {
        if (level.isActionLevel)
        {
            var alien = level.characterList.Select(c => c.attachedCharacter)
                .FirstOrDefault(c => c.IsAlive() && c.isEnemy && c.IsZappable);
            if (alien is not null)
            {
                alien.AlienAttack();
                return;
            }
        }
        else
        {
            var innocent = level.characterList.FirstOrDefault(c => c.attachedCharacter.IsAlive()
                && !c.attachedCharacter.isEnemy && c.attachedCharacter.IsZappable);
            if (innocent.colliderObject is not null)
            {
                level.GunHit(innocent.colliderObject, innocent.colliderObject.Transform.Position);
                return;
            }
        }
        GameControl.LevelOutcome(level.World, false);
    }
}
