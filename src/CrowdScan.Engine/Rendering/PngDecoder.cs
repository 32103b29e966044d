/*
 * Turns the bytes of a PNG file into a Texture, or into null with a reason in the error argument.
 * Decode walks the chunks, checking the header and gathering palette, alpha and compressed image
 * data, and only then inflates that data into one buffer of rows. Unfilter restores the rows in
 * place, and the last loop converts them to colours, flipping them vertically. The order matters:
 * the header gives the row size that inflating needs, and pixels are readable only once
 * unfiltered.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Rendering;

/// <summary>Reads PNG images (8-bit grey, grey-alpha, RGB, RGBA and palette, not interlaced) into textures.</summary>
/// <remarks>Bad or unsupported files give null with a reason; sizes are checked before anything is allocated.</remarks>
public static class PngDecoder
{
    /// <summary>
    /// Keeps the row buffer within int range: 8192 x 8192 with 4 channels needs (32768 + 1) * 8192
    /// = 268,443,648 bytes.
    /// </summary>
    private const int MaxSide = 8192;
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static Texture? Decode(ReadOnlySpan<byte> data, string name, out string? error)
    {
        error = null;
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature))
        {
            error = "not a PNG file";
            return null;
        }
        // A colour type of -1 means that no header has been read, which is tested after the loop.
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        var pos = 8;
        // A chunk takes 12 bytes besides its body: length, type and checksum, 4 each.
        while (pos + 12 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            // The 12L makes the sum a long, so a length near int.MaxValue cannot wrap round and
            // pass the test. Past this check the slices and the step to the next chunk stay within
            // the data.
            if (length < 0 || pos + 12L + length > data.Length)
            {
                error = "a chunk runs past the end of the file";
                return null;
            }
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, length);
            pos += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                // The fields read below reach up to body[12], so 13 bytes are needed.
                if (length < 13)
                {
                    error = "short header";
                    return null;
                }
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                colorType = body[9];
                if (body[8] != 8 || body[12] != 0 || colorType is not (0 or 2 or 3 or 4 or 6))
                {
                    error = $"unsupported format (bit depth {body[8]}, colour type {colorType}, interlace {body[12]})";
                    return null;
                }
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
                {
                    error = $"image size {width}x{height} is out of range";
                    return null;
                }
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                paletteAlpha = body.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // Image data may be split over several chunks that form one zlib stream, so they
                // are joined in file order and inflated after the loop.
                compressed.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
        }
        if (colorType < 0)
        {
            error = "no header";
            return null;
        }
        // Bytes per pixel; a palette image (type 3) stores one index byte.
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var stride = width * channels;
        // Each row is preceded by one byte naming its filter, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        try
        {
            // Writing left the position at the end, so without the rewind nothing would be read.
            compressed.Position = 0;
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            var read = 0;
            // A single Read may return fewer bytes than asked for, so it repeats until the buffer
            // is full; 0 means the stream ended first.
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    error = "image data ends early";
                    return null;
                }
                read += n;
            }
        }
        catch (InvalidDataException)
        {
            error = "image data is damaged";
            return null;
        }
        if (!Unfilter(raw, stride, height, channels))
        {
            error = "unknown row filter";
            return null;
        }
        var texture = new Texture(width, height, Color32.White, name);
        var pixels = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            var row = (stride + 1) * y + 1;
            // PNG rows run top to bottom; our textures keep row 0 at the bottom.
            var target = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
            {
                var p = row + x * channels;
                pixels[target + x] = colorType switch
                {
                    0 => new Color32(raw[p], raw[p], raw[p]),
                    2 => new Color32(raw[p], raw[p + 1], raw[p + 2]),
                    3 => FromPalette(raw[p], palette, paletteAlpha),
                    4 => new Color32(raw[p], raw[p], raw[p], raw[p + 1]),
                    _ => new Color32(raw[p], raw[p + 1], raw[p + 2], raw[p + 3]),
                };
            }
        }
        texture.MarkModified();
        return texture;
    }

    /// <summary>
    /// An index beyond the palette, or a missing palette, gives black. The alpha table may be
    /// shorter than the palette; entries past its end are opaque.
    /// </summary>
    private static Color32 FromPalette(byte index, byte[]? palette, byte[]? alpha)
    {
        if (palette is null || index * 3 + 2 >= palette.Length)
        {
            return new Color32(0, 0, 0);
        }
        var a = alpha is not null && index < alpha.Length ? alpha[index] : (byte)255;
        return new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], a);
    }

    /// <summary>
    /// Undoes the row filters in place. Rows go top to bottom and bytes left to right because each
    /// byte is predicted from neighbours that must already be restored: a is the same channel one
    /// pixel to the left, b the byte above, c the one above a. Neighbours outside the image count
    /// as 0.
    /// </summary>
    private static bool Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var row = (stride + 1) * y;
            var prev = row - (stride + 1);
            var filter = raw[row];
            for (var i = 1; i <= stride; i++)
            {
                int a = i > bpp ? raw[row + i - bpp] : 0;
                int b = y > 0 ? raw[prev + i] : 0;
                int c = y > 0 && i > bpp ? raw[prev + i - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => -1,
                };
                // Valid predictions are never negative, so -1 can mark an unknown filter.
                if (add < 0)
                {
                    return false;
                }
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                raw[row + i] = (byte)(raw[row + i] + add);
            }
        }
        return true;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 50, b = 60,
    /// c = 55 the estimate is 55, the distances are 5, 5 and 0, and c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
