/*
 * Picks the playable levels out of the build list by looking inside each scene's JSON file. Of
 * walks the list from the first level index, and a scene counts when a LevelControl component sits
 * on an object at any depth of its tree. A file that can't be read or parsed is passed over
 * silently.
 */
using System.Text.Json;
using CrowdScan.Engine.Scenes;
using CrowdScan.Game;
using CrowdScan.Level;

namespace CrowdScan.App.Hosting;

/// <summary>The scenes of the build list that are levels: past the splash and the persistent scene, with a level
/// controller in their file. Only these can be played by name.</summary>
public static class LevelScenes
{
    private static readonly JsonDocumentOptions _json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The names of the level scenes, in build order.</summary>
    public static IReadOnlyList<string> Of(ISceneSource buildList, string contentFolder)
    {
        var names = new List<string>();
        for (var i = LevelManager.FirstLevelBuildIndex; i < buildList.Count; i++)
        {
            var name = buildList.GetName(i);
            // The build list gives bare names; each stands for a file scenes/<name>.json in the
            // content folder.
            if (HasLevelController(Path.Combine(contentFolder, "scenes", name + ".json")))
            {
                names.Add(name);
            }
        }
        return names;
    }

    private static bool HasLevelController(string sceneFile)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(sceneFile), _json);
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // anything but an object, which the catch below doesn't cover.
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("objects", out var objects)
                && AnyHolds(objects);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Searches depth first: an object matches by its own components or through its children, so a
    /// controller two levels down still counts. Anything that isn't an array ends that branch with
    /// false.
    /// </summary>
    private static bool AnyHolds(JsonElement objects) =>
        objects.ValueKind == JsonValueKind.Array && objects.EnumerateArray().Any(node =>
            node.ValueKind == JsonValueKind.Object
            && ((node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array
                    && components.EnumerateArray().Any(IsLevelController))
                || (node.TryGetProperty("children", out var children) && AnyHolds(children))));

    /// <summary>
    /// The type must equal the class name exactly, case included; nameof ties it to the class, so
    /// renaming LevelControl also changes what scene files must say.
    /// </summary>
    private static bool IsLevelController(JsonElement component) =>
        component.ValueKind == JsonValueKind.Object
        && component.TryGetProperty("type", out var type)
        && type.ValueKind == JsonValueKind.String
        && type.GetString() == nameof(LevelControl);
}
