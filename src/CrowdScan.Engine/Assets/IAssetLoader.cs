using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Assets;

/// <summary>Loads one kind of asset from files in one content folder.</summary>
public interface IAssetLoader
{
    /// <summary>The type of asset made; lookups for this type or a base of it reach this loader.</summary>
    Type AssetType { get; }

    /// <summary>The folder under the content root, e.g. "text" for content/text/.</summary>
    string Folder { get; }

    /// <summary>The file extensions read, with the dot, e.g. ".txt".</summary>
    string[] Extensions { get; }

    /// <summary>Reads the asset; null (after reporting why through the library) when it can't be made.</summary>
    /// <remarks>Called on the main thread the first time the asset is asked for. The library lets a loader ask
    /// for other assets by name, e.g. a material for its texture.</remarks>
    object? Load(string path, string name, AssetLibrary library, ILog log);
}
