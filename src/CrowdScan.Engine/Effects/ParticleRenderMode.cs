namespace CrowdScan.Engine.Effects;

/// <summary>How the backend draws each particle.</summary>
public enum ParticleRenderMode
{
    /// <summary>A quad facing the camera, StartSize3D.X wide and .Y high, turned by the particle's rotation.</summary>
    Billboard,

    /// <summary>A camera-facing quad stretched along the particle's velocity.</summary>
    Stretched,

    /// <summary>The system's mesh, scaled by the particle's 3D size, in the system's orientation.</summary>
    Mesh,
}
