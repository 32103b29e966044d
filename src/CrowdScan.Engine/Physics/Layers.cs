namespace CrowdScan.Engine.Physics;

/// <summary>Layer numbers and masks shared by physics and cameras.</summary>
public static class Layers
{
    /// <summary>Objects on this layer are skipped by ray casts that use the default mask.</summary>
    public const int IgnoreRaycast = 2;

    public const int Everything = -1;

    /// <summary>Every layer except <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public static int Mask(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers)
        {
            if (l is >= 0 and <= 31)
            {
                mask |= 1 << l;
            }
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
