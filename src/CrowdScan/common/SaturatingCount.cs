namespace CrowdScan.Common;

/// <summary>Arithmetic for the game's running counts, which must never wrap round into negative totals that would
/// then be saved.</summary>
public static class SaturatingCount
{
    /// <summary>count + more, held to 0..max.</summary>
    public static int Add(int count, int more, int max = int.MaxValue) => (int)Math.Clamp((long)count + more, 0L, max);

    /// <summary>A count read from outside (the save, the command line), held to 0..max.</summary>
    public static int Clamp(int count, int max) => Math.Clamp(count, 0, max);

    /// <summary>An amount read from outside, held to 0..max; a value that is not a number becomes 0.</summary>
    public static float Clamp(float value, float max) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, max);
}
