using System.Numerics;
using CrowdScan.Engine.Core;

namespace CrowdScan.Level;

/// <summary>Keeps this object at a fixed offset from another, after everything else has moved this frame.</summary>
public class Follow : Component
{
    public SceneObject? followGO;

    /// <summary>World units from the followed object; the rotation is left alone.</summary>
    public Vector3 offset;

    protected override void OnLateUpdate()
    {
        if (followGO.IsAlive())
        {
            Transform.Position = followGO.Transform.Position + offset;
        }
    }
}
