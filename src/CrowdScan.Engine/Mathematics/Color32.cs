namespace CrowdScan.Engine.Mathematics;

/// <summary>An RGBA colour with byte channels, as stored in vertex colours and textures.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);
}
