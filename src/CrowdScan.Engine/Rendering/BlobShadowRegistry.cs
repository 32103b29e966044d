using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Rendering;

/// <summary>The world's enabled blob shadows, for the backend to draw as one batch; takes no part in the frame itself.</summary>
public sealed class BlobShadowRegistry : WorldSystem
{
    private readonly List<BlobShadow> _shadows = new();

    /// <summary>Enabled shadows in the order they were enabled.</summary>
    public IReadOnlyList<BlobShadow> Shadows => _shadows;

    /// <summary>The world's shadow list, added on first use.</summary>
    public static BlobShadowRegistry For(World world)
    {
        var registry = world.GetSystem<BlobShadowRegistry>();
        if (registry is null)
        {
            registry = new BlobShadowRegistry();
            world.AddSystem(registry);
        }
        return registry;
    }

    internal void Add(BlobShadow shadow)
    {
        if (!_shadows.Contains(shadow))
        {
            _shadows.Add(shadow);
        }
    }

    internal void Remove(BlobShadow shadow) => _shadows.Remove(shadow);
}
