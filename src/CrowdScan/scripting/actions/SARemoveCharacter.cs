using System.Collections;
using CrowdScan.Game;
using CrowdScan.Level;

namespace CrowdScan.Scripting.Actions;

/// <summary>Takes the character out of the level at once, without a puff. An alien taken out counts as one fewer to
/// find, so the level stays winnable; the Alien King is never taken out.</summary>
public class SARemoveCharacter : ScriptedAction
{
    private bool _removing;

    public override IEnumerator RunScriptedAction(Character inCharacter) => DelayThenAct(inCharacter);

    // An alien counted off while the game waits for the level to start could win it while no win is taken, so it
    // stays until play.
    protected override bool MayAct(Character inCharacter) => !inCharacter.isEnemy || LevelInPlay.Running(World);

    protected override void Act(Character inCharacter)
    {
        _removing = !inCharacter.IsKing;
        if (!_removing)
        {
            World.Log.Warning("You cannot destroy the Alien King");
            return;
        }
        if (inCharacter.isEnemy)
        {
            World.CurrentLevel()?.AlienZapped();
        }
        Destroy(inCharacter.Object);
    }

    // The object goes at the end of this frame and its list with it; ending now would let the next entry start.
    protected override bool HoldsAFrameAfterActing => _removing;
}
