/*
 * Trigger saves the level player's moveSpeed and sets newSpeed in its place; ResetTrigger looks
 * the player up again and writes the saved speed back.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Game;
using CrowdScan.Scripting;

namespace CrowdScan.Tools;

/// <summary>A scripting target that changes the avatar's walking speed, and puts it back on reset.</summary>
public class ChangeMoveSpeed : Triggerable
{
    public float newSpeed = 3f;
    /// <summary>
    /// Null until a trigger has found a living player, so a reset before that changes nothing.
    /// </summary>
    public float? previousSpeed;

    public override void Trigger()
    {
        var player = World.CurrentLevel()?.levelPlayer;
        if (!player.IsAlive())
        {
            return;
        }
        // Must come before the overwrite, or the old speed is lost.
        previousSpeed = player.moveSpeed;
        player.moveSpeed = newSpeed;
    }

    public override void ResetTrigger()
    {
        var player = World.CurrentLevel()?.levelPlayer;
        if (previousSpeed is null || !player.IsAlive())
        {
            return;
        }
        player.moveSpeed = previousSpeed.Value;
    }
}
