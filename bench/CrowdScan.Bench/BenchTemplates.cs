using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Physics;

namespace CrowdScan.Bench;

/// <summary>Templates shared by the benchmarks that copy them.</summary>
public static class BenchTemplates
{
    /// <summary>A character-sized template: 40 parts three to a parent, each with three components.</summary>
    public static SceneObject FortyPartBody(World world)
    {
        var root = world.CreateTemplate("Body");
        var parts = new List<SceneObject> { root };
        for (var i = 1; i < 40; i++)
        {
            var part = world.CreateTemplate("Part " + i, parts[(i - 1) / 3].Transform);
            part.Transform.LocalPosition = new Vector3(i, 0, 0);
            parts.Add(part);
        }
        foreach (var part in parts)
        {
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            part.AddComponent<PhysicsBody>().IsKinematic = true;
            part.AddComponent<SphereCollider>();
        }
        return root;
    }
}
