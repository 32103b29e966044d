using CrowdScan.Engine.Core;
using CrowdScan.Engine.Scenes;

namespace CrowdScan.Engine.Serialization;

/// <summary>Builds the objects of parsed scene and template files in a world; every problem is reported and the rest loads.</summary>
/// <remarks>Parse with <see cref="SceneFile.Parse"/> or <see cref="SceneFile.Read"/> (any thread), then build here on
/// the main thread. Component types come from the world's <see cref="Assets.AssetLibrary.Components"/>, templates and
/// other assets from <see cref="World.Assets"/>; problems go to <see cref="Assets.AssetLibrary.Report"/>.</remarks>
public sealed class SceneFileReader
{
    private readonly World _world;

    public SceneFileReader(World world)
    {
        _world = world;
    }

    /// <summary>Makes the file's objects in the scene and returns its roots; nothing wakes until all are made and set.</summary>
    /// <remarks>Inside a scene load the scene manager wakes them; into a scene that is already running they wake
    /// before this returns.</remarks>
    public IReadOnlyList<SceneObject> Build(SceneFile file, Scene scene)
    {
        var wasBuilding = scene.IsBuilding;
        scene.IsBuilding = true;
        List<SceneObject> roots;
        try
        {
            roots = new SceneBuilder(_world, file, scene, scene.CreateObject).Build();
        }
        finally
        {
            scene.IsBuilding = wasBuilding;
        }
        if (!wasBuilding)
        {
            foreach (var root in roots)
            {
                root.ActivationHeld = false;
                _world.Lifecycle.RefreshActivation(root);
            }
        }
        return roots;
    }

    /// <summary>Makes the file's one root object as a template, which never wakes; null when the file has none.</summary>
    /// <remarks>Extra roots are reported and ignored.</remarks>
    public SceneObject? BuildTemplate(SceneFile file)
    {
        var roots = new SceneBuilder(_world, file, null, _world.CreateTemplate).Build();
        if (roots.Count != 1)
        {
            _world.Assets.Report(new Assets.ContentProblem(file.FileName, "", "objects",
                roots.Count == 0 ? "a template file needs one root object" : $"a template file holds one root object; {roots.Count - 1} more ignored"));
        }
        for (var i = 1; i < roots.Count; i++)
        {
            _world.DestroyImmediate(roots[i]);
        }
        return roots.Count > 0 ? roots[0] : null;
    }
}
