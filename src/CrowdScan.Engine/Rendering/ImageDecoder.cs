using System.Buffers.Binary;
using CrowdScan.Engine.Mathematics;
using StbImageSharp;

namespace CrowdScan.Engine.Rendering;

/// <summary>Reads PNG (any bit depth, colour type and interlacing) and JPEG images into textures.</summary>
/// <remarks>Bad or unsupported files give null with a reason; the size is read from the header and checked before
/// the pixels are decoded, so a hostile header cannot make us allocate a huge image.</remarks>
public static class ImageDecoder
{
    private const int MaxSide = 8192;

    /// <summary>The file endings this decoder reads.</summary>
    public static readonly string[] Extensions = [".png", ".jpg", ".jpeg"];

    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static Texture? Decode(byte[] data, string name, out string? error)
    {
        error = null;
        // A PNG states its size first; refuse an absurd one before any decoder sees the rest.
        if (data.Length >= 24 && data.AsSpan(0, 8).SequenceEqual(PngSignature))
        {
            var width = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16));
            var height = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20));
            if (!InRange(width, height, out error))
            {
                return null;
            }
        }

        ImageInfo? info;
        try
        {
            using var header = new MemoryStream(data, writable: false);
            info = ImageInfo.FromStream(header);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException or IndexOutOfRangeException)
        {
            info = null;
        }

        if (info is not { } size)
        {
            error = "not a PNG file or a JPEG image";
            return null;
        }

        if (!InRange(size.Width, size.Height, out error))
        {
            return null;
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            error = $"the image data is damaged ({e.Message})";
            return null;
        }

        if (image.Width != size.Width || image.Height != size.Height || image.Data.Length < image.Width * image.Height * 4)
        {
            error = "the image data is damaged";
            return null;
        }

        return ToTexture(image, name);
    }

    private static bool InRange(int width, int height, out string? error)
    {
        error = width <= 0 || height <= 0 || width > MaxSide || height > MaxSide ? $"image size {width}x{height} is out of range" : null;
        return error is null;
    }

    private static Texture ToTexture(ImageResult image, string name)
    {
        var texture = new Texture(image.Width, image.Height, name);
        var pixels = image.Data;
        for (var y = 0; y < image.Height; y++)
        {
            // Images start at the top row; ours start at the bottom.
            var row = (image.Height - 1 - y) * image.Width;
            var source = y * image.Width * 4;
            for (var x = 0; x < image.Width; x++)
            {
                var p = source + x * 4;
                texture.Pixels[row + x] = new Color32(pixels[p], pixels[p + 1], pixels[p + 2], pixels[p + 3]);
            }
        }
        return texture;
    }
}
