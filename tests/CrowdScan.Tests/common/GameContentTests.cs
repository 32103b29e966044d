using CrowdScan.Common;
using CrowdScan.Engine.Serialization;
using CrowdScan.Testing;

namespace CrowdScan.Tests.Common;

public class GameContentTests
{
    [Fact]
    public void Every_scene_and_prefab_of_the_game_loads_without_a_problem()
    {
        var root = FindRepositoryContent();
        Assert.NotNull(root);
        var validator = new ContentValidator(root, GameComponents.RegisterAll, GameAssets.AddLoaders);

        var problems = validator.Validate();

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void No_component_has_a_scene_field_named_like_the_keys_of_a_component_entry()
    {
        // "type", "id" and "enabled" are taken by the component entry itself, so such a field could never be set.
        var registry = new ComponentRegistry();
        EngineComponents.RegisterAll(registry);
        GameComponents.RegisterAll(registry);
        var clashes = new List<string>();
        foreach (var name in registry.Names)
        {
            registry.TryGetType(name, out var type);
            foreach (var field in Engine.Core.SceneFields.For(type!))
            {
                if (field.Name is "type" or "id" or "enabled")
                {
                    clashes.Add($"{name}.{field.Name}");
                }
            }
        }
        Assert.Empty(clashes);
    }

    [Fact]
    public void Every_content_file_is_laid_out_as_the_scene_writer_writes_it()
    {
        // Short number lists sit on one line so a level reads as a page, and layers and masks are written by name;
        // tools/ContentTidy rewrites a file that drifts.
        var root = FindRepositoryContent()!;
        var registry = new ComponentRegistry();
        EngineComponents.RegisterAll(registry);
        GameComponents.RegisterAll(registry);
        var layerMaskFields = ContentFormat.LayerMaskFields(registry);
        var untidy = Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .Where(path => ContentFormat.Tidy(File.ReadAllText(path), layerMaskFields) != File.ReadAllText(path))
            .Select(path => Path.GetRelativePath(root, path))
            .ToList();

        Assert.True(untidy.Count == 0, "run tools/ContentTidy: " + string.Join(", ", untidy));
    }

    /// <summary>The content folder next to CrowdScan.sln, found by walking up from the test binary.</summary>
    internal static string? FindRepositoryContent() =>
        RepositoryFolder.Find() is { } root && Directory.Exists(Path.Combine(root, "content")) ? Path.Combine(root, "content") : null;
}
