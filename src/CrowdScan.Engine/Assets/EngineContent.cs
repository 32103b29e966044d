using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Assets;

/// <summary>The loaders of the engine's asset kinds (sounds, textures, sprites, fonts, clips, controllers, materials,
/// meshes) and the built-in primitive meshes ("Box", "Sphere", "Capsule", "Cylinder", "Cone", "Plane", "Quad") and
/// "Default" material that every asset library starts with.</summary>
internal static class EngineContent
{
    public static void AddDefaults(AssetLibrary library)
    {
        AddLoaders(library);
        library.Add("Box", MeshPrimitives.Box());
        library.Add("Sphere", MeshPrimitives.Sphere());
        library.Add("Capsule", MeshPrimitives.Capsule());
        library.Add("Cylinder", MeshPrimitives.Cylinder());
        library.Add("Cone", MeshPrimitives.Cone());
        library.Add("Plane", MeshPrimitives.Plane(new System.Numerics.Vector2(10f, 10f)));
        library.Add("Quad", MeshPrimitives.Quad());
        library.Add("Default", new Material(Shader.Find("Lit"), "Default"));
    }

    private static void AddLoaders(AssetLibrary library)
    {
        library.AddLoader(new SoundLoader());
        library.AddLoader(new MusicLoader());
        library.AddLoader(new TextureLoader());
        library.AddLoader(new SpriteLoader());
        library.AddLoader(new FontLoader());
        library.AddLoader(new AnimationClipLoader());
        library.AddLoader(new AnimatorControllerLoader());
        library.AddLoader(new MaterialLoader());
        library.AddLoader(new MeshLoader());
    }
}
