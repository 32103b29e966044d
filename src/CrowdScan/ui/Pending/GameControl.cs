/*
 * Gives the interface one shared way to reach the current level and to record the answer to an
 * offered reward, through the instance that OnCreate registers.
 */
using CrowdScan.Engine.Core;

namespace CrowdScan.UI.Pending;

/// <summary>Stand-in for the game controller until it lands; only what the interface calls.</summary>
public sealed class GameControl : Component
{
    public static GameControl? inst;

    public SkinManager? skinManager;
    public LevelControl? thisLevel;

    [NonSerialized]
    public bool rewardAccepted;

    [NonSerialized]
    public bool rewardRejected;

    public static LevelControl? CurrentLevel => inst?.thisLevel;

    /// <summary>
    /// False sets rewardRejected rather than clearing rewardAccepted, so no answer leaves both
    /// flags down.
    /// </summary>
    public static bool RewardAccepted
    {
        set
        {
            if (inst is null)
            {
                return;
            }
            if (value)
            {
                inst.rewardAccepted = true;
            }
            else
            {
                inst.rewardRejected = true;
            }
        }
    }

    public void RunLevel()
    {
    }

    protected override void OnCreate()
    {
        // The first instance keeps the place; a later one does not replace it.
        inst ??= this;
    }
}
