using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;
using Raylib_cs;
using Texture = CrowdScan.Engine.Rendering.Texture;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>GPU copies of the engine's textures, uploaded again only when a texture's version changes.</summary>
internal sealed unsafe class TextureCache
{
    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Texture? texture)
    {
        texture ??= Texture.White;
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Gpu;
            }
            Rl.UnloadTexture(entry.Gpu);
        }
        var gpu = Upload(texture);
        _entries[texture] = new Entry(gpu, texture.Version);
        return gpu;
    }

    public void Clear()
    {
        foreach (var entry in _entries.Values)
        {
            Rl.UnloadTexture(entry.Gpu);
        }
        _entries.Clear();
    }

    private static Texture2D Upload(Texture texture)
    {
        // Our row 0 is the bottom row and GL samples t = 0 from the first row in memory: the pixels go up as they are.
        Texture2D gpu;
        fixed (Color32* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Rl.LoadTextureFromImage(image);
        }
        Rl.SetTextureFilter(gpu, texture.FilterMode == TextureFilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Rl.SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return gpu;
    }

    private readonly record struct Entry(Texture2D Gpu, int Version);
}
