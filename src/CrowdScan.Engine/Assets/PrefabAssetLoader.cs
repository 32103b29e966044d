/*
 * Reads a prefab's JSON into a SceneFile and has a SceneFileReader build a template object from
 * it. The one reader, tied to the world given at construction, serves each load.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Serialization;

namespace CrowdScan.Engine.Assets;

/// <summary>Loads templates (prefabs) from content/prefabs/*.json as template objects that are only ever copied.</summary>
public sealed class PrefabAssetLoader : IAssetLoader
{
    private readonly SceneFileReader _reader;

    public PrefabAssetLoader(World world)
    {
        _reader = new SceneFileReader(world);
    }

    public Type AssetType => typeof(SceneObject);

    public string Folder => "prefabs";

    public string[] Extensions { get; } = [".json"];

    /// <summary>
    /// The relative path goes along beside the real one that is opened.
    /// </summary>
    public object? Load(string path, string name, AssetLibrary library, ILog log) =>
        _reader.BuildTemplate(SceneFile.Read(path, library.RelativePath(path)));
}
