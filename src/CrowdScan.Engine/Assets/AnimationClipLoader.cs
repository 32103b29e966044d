using System.Text;
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Assets;

/// <summary>Loads animation clips from content/clips/*.json.</summary>
public sealed class AnimationClipLoader() : FileAssetLoader<AnimationClip>("clips", ".json")
{
    protected override AnimationClip? Read(byte[] bytes, string path, string name, AssetLibrary library, ILog log, out string? error)
    {
        // The parser reports its own problems, with their places, through the log.
        error = "the clip has errors";
        return AnimationClipJson.Parse(Encoding.UTF8.GetString(bytes), log, library.RelativePath(path));
    }
}
