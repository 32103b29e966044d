/*
 * Fills a ComponentRegistry with the pairs of content name and engine type that scene files rely
 * on. Each name is a literal matched by exact case, so changing one here leaves files that use the
 * old name without a match.
 */
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.UI;

namespace CrowdScan.Engine.Serialization;

/// <summary>Registers the engine's own component types under their content names.</summary>
public static class EngineComponents
{
    /// <summary>
    /// The results of Register are not looked at. Calling this twice on one registry changes
    /// nothing, and a name or type registered earlier keeps its earlier pairing, so order matters
    /// against other registrations.
    /// </summary>
    public static void RegisterAll(ComponentRegistry registry)
    {
        registry.Register<Camera>("Camera");
        registry.Register<BoxCollider>("BoxCollider");
        registry.Register<SphereCollider>("SphereCollider");
        registry.Register<CapsuleCollider>("CapsuleCollider");
        registry.Register<PhysicsBody>("PhysicsBody");
        registry.Register<MeshRenderer>("MeshRenderer");
        registry.Register<SkinnedMeshRenderer>("SkinnedMeshRenderer");
        registry.Register<Light>("Light");
        registry.Register<Animator>("Animator");
        registry.Register<SoundPlayer>("SoundPlayer");
        registry.Register<MusicCue>("MusicCue");
        registry.Register<Canvas>("Canvas");
        registry.Register<RectTransform>("RectTransform");
        registry.Register<CanvasGroup>("CanvasGroup");
        registry.Register<Image>("Image");
        registry.Register<Text>("Text");
        registry.Register<Button>("Button");
        registry.Register<LineRenderer>("LineRenderer");
        registry.Register<ParticleSystem>("ParticleSystem");
        registry.Register<TextMesh>("TextMesh");
        registry.Register<Outline>("Outline");
        registry.Register<BlobShadow>("BlobShadow");
    }
}
