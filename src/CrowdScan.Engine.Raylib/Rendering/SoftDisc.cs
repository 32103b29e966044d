using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Square white textures whose alpha falls smoothly from the middle to clear at the rim: tinted, a soft dot.</summary>
internal static class SoftDisc
{
    /// <summary>A disc <paramref name="size"/> texels wide whose alpha fades over the outer <paramref name="edge"/>
    /// of its radius (1: from the very middle) and is opaque inside that.</summary>
    public static Texture Make(int size, float edge, string name)
    {
        var texture = new Texture(size, size, name) { WrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var fall = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) / edge, 0f, 1f);
                var alpha = fall * fall * (3f - 2f * fall);
                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(alpha * 255f)));
            }
        }
        return texture;
    }
}
