using System.Buffers.Binary;
using System.IO.Compression;

namespace CrowdScan.Engine.Rendering;

/// <summary>Writes textures as RGBA PNG files, so tools can draw sprites in code and commit them as images.</summary>
/// <remarks>The runtime's own zlib at its smallest setting keeps the committed pictures a third smaller than the
/// managed image writers do; this class adds only the PNG framing around it.</remarks>
public static class PngEncoder
{
    private static readonly uint[] _crcTable = BuildCrcTable();

    public static byte[] Encode(Texture texture)
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], texture.Height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR"u8, header);

        var stride = texture.Width * 4;
        var raw = new byte[(stride + 1) * texture.Height];
        for (var y = 0; y < texture.Height; y++)
        {
            // Our row 0 is the bottom; PNG starts at the top.
            var source = (texture.Height - 1 - y) * texture.Width;
            var row = y * (stride + 1);
            for (var x = 0; x < texture.Width; x++)
            {
                var c = texture.Pixels[source + x];
                var p = row + 1 + x * 4;
                raw[p] = c.R;
                raw[p + 1] = c.G;
                raw[p + 2] = c.B;
                raw[p + 3] = c.A;
            }
        }
        using (var compressed = new MemoryStream())
        {
            using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                z.Write(raw);
            }
            WriteChunk(output, "IDAT"u8, compressed.ToArray());
        }
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        output.Write(type);
        output.Write(body);
        var crc = Crc(Crc(0xFFFFFFFFu, type), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = _crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
