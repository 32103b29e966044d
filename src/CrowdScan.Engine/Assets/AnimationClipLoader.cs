using System.Text;
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Assets;

/// <summary>Loads animation clips from content/clips/*.json.</summary>
public sealed class AnimationClipLoader() : FileAssetLoader<AnimationClip>("clips", ".json")
{
    protected override AnimationClip? Read(byte[] bytes, string path, string name, AssetLibrary library, ILog log, out string? error)
    {
        // Each problem is a content problem of its own, with its place, so a content check counts it; the clip keeps
        // what could be read.
        error = "the clip has errors";
        var file = library.RelativePath(path);
        return AnimationClipJson.Parse(Encoding.UTF8.GetString(bytes), (place, reason) => library.Report(new ContentProblem(file, "", place, reason)));
    }
}
