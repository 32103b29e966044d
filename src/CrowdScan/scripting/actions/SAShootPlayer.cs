using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Game;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>The alien draws its gun on the player: the level is lost.</summary>
/// <remarks>Its <see cref="ScriptedAction.startDelay"/> is the alien's countdown to the shot. The countdown is listed
/// on the level so the screen can point at an alien out of view, and it only runs out once the player has had the
/// alien in view long enough (<see cref="ShotCountdown"/>): nobody is shot by an alien they could not see.</remarks>
public class SAShootPlayer : ScriptedAction
{
    private Run _run = new();

    public override IEnumerator RunScriptedAction(Character inCharacter) => ActionRun<SAShootPlayer>.Prepare(ref _run, this, inCharacter);

    // While the game waits for the level to start, a loss would be ignored and the alien left attacking for good,
    // out of reach of the gun, so the shot waits for play.
    private static bool MayShoot(World world) => LevelInPlay.Running(world);

    private sealed class Run : ActionRun<SAShootPlayer>
    {
        private const int CountingDown = 1;
        private const int WaitingToShoot = 2;

        private readonly ShotCountdown _countdown = new();

        protected override bool Resume(int stage)
        {
            switch (stage)
            {
                case 0:
                    _countdown.Begin(Character, Action.startDelay);
                    Watch();
                    return NextFrame(CountingDown);
                case CountingDown:
                    if (Character.isDead || Character.isAttacking)
                    {
                        // Zapped, or already shooting for another reason: nothing left to announce.
                        _countdown.End();
                        return NextFrame(WaitingToShoot);
                    }
                    Watch();
                    var dt = World.Time.DeltaTime;
                    if (ThreatView.ViewportPoint(Character) is { } viewport)
                    {
                        _countdown.Advance(dt, ThreatView.IsOnScreen(viewport));
                    }
                    else
                    {
                        _countdown.AdvanceUnwatched(dt);
                    }
                    return _countdown.IsOver ? Resume(WaitingToShoot) : NextFrame(CountingDown);
                default:
                    if (!CheckCharacterReady(Character) || !MayShoot(Character.World))
                    {
                        return NextFrame(WaitingToShoot);
                    }
                    _countdown.End();
                    Character.AlienAttack();
                    return false;
            }
        }

        private World World => Character.World;

        // The level may announce itself after the countdown began.
        private void Watch()
        {
            var level = World.CurrentLevel();
            if (level.IsAlive() && LevelControl.RunsTheSceneOf(Character))
            {
                level.WatchShotCountdown(_countdown);
            }
        }
    }
}
