namespace CrowdScan.Engine.Effects;

/// <summary>Whether particle positions are relative to the system's transform (they move with it) or to the world.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
