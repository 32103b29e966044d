using System.Text;
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Assets;

/// <summary>Loads animation controllers from content/controllers/*.json; their clips come from the library by name.</summary>
public sealed class AnimatorControllerLoader() : FileAssetLoader<AnimatorController>("controllers", ".json")
{
    protected override AnimatorController? Read(byte[] bytes, string path, string name, AssetLibrary library, ILog log, out string? error)
    {
        error = "the controller has errors";
        return AnimatorControllerJson.Parse(Encoding.UTF8.GetString(bytes), library.Get<AnimationClip>, log, library.RelativePath(path));
    }
}
