using System.Collections;
using CrowdScan.Engine.Core;

namespace CrowdScan.Enemies;

/// <summary>The boss of some levels, who takes several hits, delivers a speech and escapes or dies.</summary>
/// <remarks>For now the speech ends at once; the dialogue, the hits and
/// the escape are still to come.</remarks>
public class AlienKing : Component
{
    /// <summary>Seconds after the speech before the avatar starts the rescue in action levels.</summary>
    public float rescueDelay = 2f;

    public IEnumerator Rant()
    {
        yield break;
    }
}
