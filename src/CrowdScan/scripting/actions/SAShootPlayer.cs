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
    // The level lists each countdown once, so the action keeps its countdown for the next run; a run still going
    // for another character keeps its own, and this one gets a new one. A character gone or put away has stopped its
    // run, so its countdown is free again.
    private ShotCountdown _countdown = new();
    private Character? _countdownHolder;

    public override IEnumerator RunScriptedAction(Character inCharacter)
    {
        if (_countdownHolder.IsAlive() && _countdownHolder.Object.ActiveInHierarchy)
        {
            _countdown = new ShotCountdown();
        }
        return CountDownThenShoot(inCharacter, _countdown);
    }

    // While the game waits for the level to start, a loss would be ignored and the alien left attacking for good,
    // out of reach of the gun, so the shot waits for play.
    private static bool MayShoot(World world) => LevelInPlay.Running(world);

    private IEnumerator CountDownThenShoot(Character character, ShotCountdown countdown)
    {
        _countdownHolder = character;
        countdown.Begin(character, startDelay);
        Watch(character, countdown);
        yield return null;
        while (true)
        {
            if (character.isDead || character.isAttacking)
            {
                // Zapped, or already shooting for another reason: nothing left to announce.
                countdown.End();
                yield return null;
                break;
            }
            Watch(character, countdown);
            var dt = character.World.Time.DeltaTime;
            if (ThreatView.ViewportPoint(character) is { } viewport)
            {
                countdown.Advance(dt, ThreatView.IsOnScreen(viewport));
            }
            else
            {
                countdown.AdvanceUnwatched(dt);
            }
            if (countdown.IsOver)
            {
                break;
            }
            yield return null;
        }
        while (!CheckCharacterReady(character) || !MayShoot(character.World))
        {
            yield return null;
        }
        countdown.End();
        character.AlienAttack();
        if (countdown == _countdown)
        {
            _countdownHolder = null;
        }
    }

    // The level may announce itself after the countdown began.
    private static void Watch(Character character, ShotCountdown countdown)
    {
        var level = character.World.CurrentLevel();
        if (level.IsAlive() && LevelControl.RunsTheSceneOf(character))
        {
            level.WatchShotCountdown(countdown);
        }
    }
}
