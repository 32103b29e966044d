using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Enemies;

/// <summary>A device that jams the scanner until it is zapped.</summary>
/// <remarks>For now being zapped only stops the jamming; the teleport, the effects and the dying sequence are
/// still to come.</remarks>
public class Jammer : Component
{
    public bool isJamming = true;
    public Vector3 shootOffset;

    public void JammerZapped() => isJamming = false;
}
