namespace CrowdScan.Engine.Audio;

/// <summary>The fixed numbers of the QOA format shared by its reader and writer: frame and slice sizes, the scale
/// factors and the quantisation tables.</summary>
internal static class QoaTables
{
    public const uint Magic = 0x716f6166; // "qoaf"
    public const int FileHeaderSize = 8;
    public const int SliceLength = 20;
    public const int SlicesPerFrame = 256;
    public const int FrameLength = SliceLength * SlicesPerFrame;
    public const int LmsLength = 4;
    public const int FrameHeaderSize = 8;
    public const int LmsStateSize = 16;

    /// <summary>A residual clamped to −8..8, shifted by 8, to its 3-bit code.</summary>
    public static readonly int[] Quantise = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6];

    /// <summary>round((s + 1)^2.75) for the 16 scale factors.</summary>
    public static readonly int[] ScaleFactor = [1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048];

    /// <summary>65536 / scale factor, rounded up, so division is a multiply and a shift.</summary>
    public static readonly int[] Reciprocal = MakeReciprocals();

    /// <summary>The residual a code stands for, by scale factor and code.</summary>
    public static readonly int[,] Dequantise = MakeDequantise();

    public static int FrameSize(int channels, int slices) => FrameHeaderSize + LmsStateSize * channels + 8 * slices * channels;

    private static int[] MakeReciprocals()
    {
        var result = new int[ScaleFactor.Length];
        for (var s = 0; s < result.Length; s++)
        {
            result[s] = ((1 << 16) + ScaleFactor[s] - 1) / ScaleFactor[s];
        }
        return result;
    }

    private static int[,] MakeDequantise()
    {
        float[] steps = [0.75f, -0.75f, 2.5f, -2.5f, 4.5f, -4.5f, 7f, -7f];
        var result = new int[ScaleFactor.Length, steps.Length];
        for (var s = 0; s < ScaleFactor.Length; s++)
        {
            for (var q = 0; q < steps.Length; q++)
            {
                result[s, q] = (int)MathF.Round(ScaleFactor[s] * steps[q], MidpointRounding.AwayFromZero);
            }
        }
        return result;
    }
}
