using CrowdScan.Engine.Core;
using CrowdScan.Game;

namespace CrowdScan.Scripting;

/// <summary>When a level's script may run: the level is in, past its start screen and touched by the player.</summary>
public static class LevelInPlay
{
    /// <summary>True while the running level is past its start screen and not yet over: what happens now counts
    /// towards its outcome.</summary>
    public static bool Running(World world) => world.CurrentLevel().IsAlive() && world.CurrentMode() != GameMode.Waiting;

    /// <summary>True from the player's first touch of the running level until the game next waits.</summary>
    public static bool Touched(World world) => Running(world) && world.InitialTouch();
}
