using CrowdScan.Effects;
using CrowdScan.Engine.Assets;

namespace CrowdScan.Common;

/// <summary>The loaders of the game's own kinds of asset, added beside the engine's.</summary>
public static class GameAssets
{
    public static void AddLoaders(AssetLibrary library) => library.AddLoader(new ColorProfileLoader());
}
