using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Scenes;

namespace CrowdScan.Engine.Serialization;

/// <summary>Loads every scene of the build list and every asset under a content folder into a throw-away world and
/// collects every problem found.</summary>
/// <remarks>Nothing wakes: scenes are built but never activated, so no game code runs. The game registers its
/// component types and the other asset loaders through the two set-up callbacks.</remarks>
public sealed class ContentValidator
{
    private readonly string _contentRoot;
    private readonly Action<ComponentRegistry>? _registerComponents;
    private readonly Action<AssetLibrary>? _addLoaders;
    private readonly List<ContentProblem> _problems = new();

    public ContentValidator(string contentRoot, Action<ComponentRegistry>? registerComponents = null, Action<AssetLibrary>? addLoaders = null)
    {
        _contentRoot = contentRoot;
        _registerComponents = registerComponents;
        _addLoaders = addLoaders;
    }

    /// <summary>What the last <see cref="Validate"/> found.</summary>
    public IReadOnlyList<ContentProblem> Problems => _problems;

    public bool IsClean => _problems.Count == 0;

    /// <summary>Checks the content folder again from scratch and returns every problem, in the order found.</summary>
    public IReadOnlyList<ContentProblem> Validate()
    {
        _problems.Clear();
        // Its own quiet log: the problems are the result here, not noise for the player's log.
        var world = new World(PlatformServices.CreateQuiet());
        _registerComponents?.Invoke(world.Assets.Components);
        _addLoaders?.Invoke(world.Assets);
        world.Assets.ProblemReported += _problems.Add;
        world.Assets.SetContentRoot(_contentRoot);
        if (!Directory.Exists(_contentRoot))
        {
            return _problems;
        }
        var source = new FileSceneSource(world, _contentRoot);
        // Only for rules that ask about the build list, such as how many scenes it holds; nothing is loaded through it.
        world.Scenes.Source = source;
        var reader = new SceneFileReader(world);
        for (var i = 0; i < source.Count; i++)
        {
            if (File.Exists(source.PathOf(i)))
            {
                // Built in a scene that stays in building state, so its objects never wake.
                var scene = new Scene(world, i, source.GetName(i)) { IsLoaded = true, IsBuilding = true };
                var roots = reader.Build(SceneFile.Read(source.PathOf(i), source.FileNameOf(i)), scene);
                CheckRules(world, source.FileNameOf(i), roots);
            }
        }
        foreach (var (type, name) in world.Assets.IndexedAssets().ToList())
        {
            if (world.Assets.TryGet(type, name, out var asset) && asset is SceneObject template)
            {
                CheckRules(world, $"prefabs/{name}.json", [template]);
            }
        }
        return _problems;
    }

    /// <summary>Asks every component with rules of its own, active or not; a field the loader already reported is
    /// not reported twice.</summary>
    private void CheckRules(World world, string file, IReadOnlyList<SceneObject> roots)
    {
        foreach (var root in roots)
        {
            foreach (var rules in root.GetComponentsInChildren<IContentRules>(includeInactive: true))
            {
                var component = (Component)rules;
                var label = world.Assets.Components.NameOf(component.GetType()) ?? component.GetType().Name;
                rules.CheckContent((field, message) =>
                {
                    var problem = new ContentProblem(file, component.Object.Path, label + "." + field, message);
                    if (!_problems.Any(p => p.File == problem.File && p.Path == problem.Path && p.Field == problem.Field))
                    {
                        _problems.Add(problem);
                    }
                });
            }
        }
    }
}
