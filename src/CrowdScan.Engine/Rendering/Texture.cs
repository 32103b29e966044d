using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Rendering;

/// <summary>An RGBA image held on the CPU, row 0 at the bottom, that the backend uploads when its version changes.</summary>
public sealed class Texture
{
    /// <summary>A shared opaque white 1x1 texture, the stand-in for "no texture"; never paint into it.</summary>
    public static readonly Texture White = new(1, 1, Color32.White, "White");

    public Texture(int width, int height, string name = "")
        : this(width, height, default, name)
    {
    }

    public Texture(int width, int height, Color32 fill, string name = "")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        Pixels = new Color32[Width * Height];
        Array.Fill(Pixels, fill);
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major pixels, index y × Width + x; call <see cref="MarkModified"/> after writing them directly.</summary>
    public Color32[] Pixels { get; }

    /// <summary>Incremented whenever pixels or sampling settings change.</summary>
    public int Version { get; private set; }

    public TextureFilterMode FilterMode
    {
        get;
        set
        {
            field = value;
            Version++;
        }
    } = TextureFilterMode.Bilinear;

    public TextureWrapMode WrapMode
    {
        get;
        set
        {
            field = value;
            Version++;
        }
    } = TextureWrapMode.Clamp;

    public void MarkModified() => Version++;

    /// <summary>The pixel at (x, y), with coordinates outside the image wrapped or clamped by <see cref="WrapMode"/>.</summary>
    public Color32 GetPixel(int x, int y) => Pixels[Wrap(y, Height) * Width + Wrap(x, Width)];

    /// <summary>Sets one pixel; coordinates outside the image are ignored.</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }
        Pixels[y * Width + x] = color;
        Version++;
    }

    /// <summary>Samples at texture coordinates (0, 0) bottom left to (1, 1) top right, as the GPU would.</summary>
    public Color Sample(Vector2 uv)
    {
        var x = uv.X * Width;
        var y = uv.Y * Height;
        if (FilterMode == TextureFilterMode.Point)
        {
            return GetPixel((int)MathF.Floor(x), (int)MathF.Floor(y)).ToColor();
        }
        x -= 0.5f;
        y -= 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var bottom = Color.Lerp(GetPixel(x0, y0).ToColor(), GetPixel(x0 + 1, y0).ToColor(), fx);
        var top = Color.Lerp(GetPixel(x0, y0 + 1).ToColor(), GetPixel(x0 + 1, y0 + 1).ToColor(), fx);
        return Color.Lerp(bottom, top, fy);
    }

    private int Wrap(int i, int size)
    {
        if (WrapMode == TextureWrapMode.Clamp)
        {
            return Math.Clamp(i, 0, size - 1);
        }
        var r = i % size;
        return r < 0 ? r + size : r;
    }
}
