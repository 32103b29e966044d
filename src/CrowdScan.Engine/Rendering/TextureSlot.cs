using System.Numerics;

namespace CrowdScan.Engine.Rendering;

/// <summary>A material's texture property: the texture (shared, never copied) with its tiling and offset.</summary>
internal readonly record struct TextureSlot(Texture? Texture, Vector2 Scale, Vector2 Offset)
{
    public static readonly TextureSlot Default = new(null, Vector2.One, Vector2.Zero);
}
