using CrowdScan.Engine.Rendering;

namespace CrowdScan.Meta;

/// <summary>The inputs of the fill shader that reward models and map tiles are drawn with.</summary>
public static class FillShader
{
    /// <summary>World height at which the fill starts.</summary>
    public const string LowHeight = "Vector1_ed0e710b57934315be9018b8df65e4e5";

    /// <summary>World height at which the fill is full.</summary>
    public const string TopHeight = "Vector1_c451bb9a799f4040bbb24e8b555e9946";

    /// <summary>0..1 fills from low to top; 2 is complete; −1 is the unclaimed look.</summary>
    public const string Fill = "Vector1_b46798b1e9774799b45997d02370b5a3";

    // Looked up once, so setting them each frame costs no string hashing.
    internal static readonly int LowHeightId = ShaderProperty.ToId(LowHeight);
    internal static readonly int TopHeightId = ShaderProperty.ToId(TopHeight);
    internal static readonly int FillId = ShaderProperty.ToId(Fill);
}
