using CrowdScan.Engine.Rendering;

namespace CrowdScan.Meta;

/// <summary>The inputs of the fill shader that reward models and map tiles are drawn with.</summary>
public static class FillShader
{
    /// <summary>The fill amount's property name, for looking a material's value up.</summary>
    public static string Fill => ShaderProperty.NameOf(FillId);

    internal static readonly int LowHeightId = ShaderProperty.FillLowHeight;
    internal static readonly int TopHeightId = ShaderProperty.FillTopHeight;
    internal static readonly int FillId = ShaderProperty.Fill;
}
