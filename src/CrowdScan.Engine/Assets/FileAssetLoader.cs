using System.Text.Json;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Serialization;

namespace CrowdScan.Engine.Assets;

/// <summary>The shared part of loaders that read one file per asset: reading, and reporting what went wrong.</summary>
public abstract class FileAssetLoader<T> : IAssetLoader where T : class
{
    protected FileAssetLoader(string folder, params string[] extensions)
    {
        Folder = folder;
        Extensions = extensions;
    }

    public Type AssetType => typeof(T);

    public string Folder { get; }

    public string[] Extensions { get; }

    public object? Load(string path, string name, AssetLibrary library, ILog log)
    {
        var file = library.RelativePath(path);
        try
        {
            var asset = Read(File.ReadAllBytes(path), path, name, library, log, out var error);
            if (asset is null)
            {
                library.Report(new ContentProblem(file, "", "", error ?? "couldn't be read"));
            }
            return asset;
        }
        catch (JsonException ex)
        {
            library.Report(new ContentProblem(file, "", "", SceneFile.DescribeJsonError(ex)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            library.Report(new ContentProblem(file, "", "", $"couldn't be read: {ex.Message}"));
        }
        return null;
    }

    /// <summary>Makes the asset from the file's bytes; null with a reason when it can't.</summary>
    protected abstract T? Read(byte[] bytes, string path, string name, AssetLibrary library, ILog log, out string? error);
}
