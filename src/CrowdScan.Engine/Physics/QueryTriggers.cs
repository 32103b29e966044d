namespace CrowdScan.Engine.Physics;

/// <summary>Whether a ray cast hits trigger colliders: as the global setting says, always, or never.</summary>
public enum QueryTriggers
{
    UseGlobal,
    Ignore,
    Collide,
}
