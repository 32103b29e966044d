using System.Text.Json;
using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Scenes;

namespace CrowdScan.Engine.Serialization;

/// <summary>The build list read from content/scenes/build.json; each scene is read and parsed on a worker, then built on the main thread.</summary>
/// <remarks>The list is {"scenes": ["Splash", "Persistent", "LevelTest"]}: the build index is the position, and scene
/// "X" is the file content/scenes/X.json. A problem with the list is reported and the list is as long as what could
/// be read.</remarks>
public sealed class FileSceneSource : ISceneSource
{
    /// <summary>The build list, relative to the content root.</summary>
    public const string BuildListFile = "scenes/build.json";

    private readonly World _world;
    private readonly SceneFileReader _reader;
    private readonly List<string> _names = new();

    public FileSceneSource(World world, string contentRoot)
    {
        _world = world;
        _reader = new SceneFileReader(world);
        ContentRoot = Path.GetFullPath(contentRoot);
        ReadBuildList();
    }

    public string ContentRoot { get; }

    public int Count => _names.Count;

    public string GetName(int buildIndex) => _names[buildIndex];

    /// <summary>The full path of a scene's file.</summary>
    public string PathOf(int buildIndex) => Path.Combine(ContentRoot, "scenes", _names[buildIndex] + ".json");

    /// <summary>The scene's file relative to the content root, as messages name it.</summary>
    public string FileNameOf(int buildIndex) => $"scenes/{_names[buildIndex]}.json";

    public ISceneLoad BeginLoad(int buildIndex) => new Load(_reader, PathOf(buildIndex), FileNameOf(buildIndex));

    /// <summary>Reads the file afresh: a file that can't be read or isn't a scene at all gives its problem; smaller
    /// problems (an unknown key, a bad value) still let it load and are reported when it is built.</summary>
    public string? WhyNotLoadable(int buildIndex)
    {
        var file = SceneFile.Read(PathOf(buildIndex), FileNameOf(buildIndex));
        foreach (var problem in file.ParseProblems)
        {
            if (problem.Path.Length == 0 && problem.Field.Length == 0)
            {
                return problem.ToString();
            }
        }
        return null;
    }

    private void ReadBuildList()
    {
        var path = Path.Combine(ContentRoot, "scenes", "build.json");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (!doc.RootElement.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
            {
                Report("", "expected {\"scenes\": [\"Name\", ...]}");
                return;
            }
            var index = 0;
            foreach (var item in scenes.EnumerateArray())
            {
                var field = $"scenes[{index++}]";
                if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                {
                    // Dropping an entry would renumber every later scene, so a bad one keeps its place.
                    Report(field, $"expected a scene name, got {JsonValues.Describe(item)}");
                    _names.Add("");
                    continue;
                }
                var name = item.GetString()!;
                if (!File.Exists(Path.Combine(ContentRoot, "scenes", name + ".json")))
                {
                    Report(field, $"scene '{name}' has no file scenes/{name}.json");
                }
                _names.Add(name);
            }
        }
        catch (JsonException ex)
        {
            Report("", SceneFile.DescribeJsonError(ex));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Report("", File.Exists(path) ? $"couldn't be read: {ex.Message}" : "build list not found");
        }
    }

    private void Report(string field, string message) => _world.Assets.Report(new ContentProblem(BuildListFile, "", field, message));

    private sealed class Load : ISceneLoad
    {
        private readonly SceneFileReader _reader;
        private readonly Task<SceneFile> _task;
        private volatile bool _read;

        public Load(SceneFileReader reader, string path, string fileName)
        {
            _reader = reader;
            _task = Task.Run(() =>
            {
                string text;
                try
                {
                    text = File.ReadAllText(path);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // Read again through the file reader, which turns the failure into a reported problem.
                    return SceneFile.Read(path, fileName);
                }
                _read = true;
                return SceneFile.Parse(text, fileName);
            });
        }

        public float Progress => _task.IsCompleted ? 1f : _read ? 0.5f : 0f;

        public bool IsReady => _task.IsCompleted;

        public string? Failure => _task.IsCompleted ? _task.Result.Failure : null;

        public void Build(Scene scene) => _reader.Build(_task.Result, scene);
    }
}
