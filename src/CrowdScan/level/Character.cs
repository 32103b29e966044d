using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Level;

/// <summary>A townsperson, alien, infected person or the Alien King.</summary>
/// <remarks>For now only what the level controller needs to resolve a zap; being zapped just marks the character
/// dead. The bodies, animations, reactions and the zap routine (which reports zapped aliens) are still to come.</remarks>
public class Character : Component
{
    public bool isEnemy;
    public bool isInfected;
    public bool isDead;
    public bool isAttacking;
    public bool isEscaping;
    public bool isInvulnerable;
    public Vector3 shootOffset;
    public Vector3 parasiteZapLocalPosition;

    public bool IsZappable => !isDead && !isAttacking && !isEscaping && !isInvulnerable;

    public void ZapAnimation() => isDead = true;
}
