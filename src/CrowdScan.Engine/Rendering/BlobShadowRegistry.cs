using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Rendering;

/// <summary>The world's enabled blob shadows, for the backend to draw as one batch.</summary>
public sealed class BlobShadowRegistry : EnabledComponentList<BlobShadow>
{
    /// <summary>Enabled shadows in the order they were enabled.</summary>
    public IReadOnlyList<BlobShadow> Shadows => Items;

    /// <summary>The world's shadow list, added on first use.</summary>
    public static BlobShadowRegistry For(World world) => For<BlobShadowRegistry>(world);
}
