using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Physics;

namespace CrowdScan.Engine.Serialization;

/// <summary>Registers the engine's own component types under their content names.</summary>
public static class EngineComponents
{
    public static void RegisterAll(ComponentRegistry registry)
    {
        registry.Register<Camera>("Camera");
        registry.Register<BoxCollider>("BoxCollider");
        registry.Register<SphereCollider>("SphereCollider");
        registry.Register<CapsuleCollider>("CapsuleCollider");
        registry.Register<PhysicsBody>("PhysicsBody");
    }
}
