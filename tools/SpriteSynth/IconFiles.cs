using System.Buffers.Binary;

namespace SpriteSynth;

/// <summary>Packs the drawn desktop icon's PNG sizes into the icon files Windows (.ico) and macOS (.icns) read.</summary>
/// <remarks>Both formats hold PNG images as they are, so each size stays exactly as drawn.</remarks>
internal static class IconFiles
{
    /// <summary>The macOS slot for each size: its plain slot, then the Retina slot that shows it at half size.</summary>
    private static readonly (string Type, int Size)[] _icnsSlots =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>An .ico of every size up to 256, the largest the format holds.</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var sizes = pngBySize.Keys.Where(size => size <= 256).Order().ToArray();
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)sizes.Length);
        var offset = 6 + 16 * sizes.Length;
        foreach (var size in sizes)
        {
            // A width or height of 256 is written as 0.
            writer.Write((byte)(size % 256));
            writer.Write((byte)(size % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(pngBySize[size].Length);
            writer.Write(offset);
            offset += pngBySize[size].Length;
        }
        foreach (var size in sizes)
        {
            writer.Write(pngBySize[size]);
        }
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>An .icns with every slot whose size was drawn; lengths are big-endian and count their own header.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var slots = _icnsSlots.Where(slot => pngBySize.ContainsKey(slot.Size)).ToArray();
        var length = 8 + slots.Sum(slot => 8 + pngBySize[slot.Size].Length);
        var file = new byte[length];
        WriteHeader(file, 0, "icns", length);
        var at = 8;
        foreach (var (type, size) in slots)
        {
            var png = pngBySize[size];
            WriteHeader(file, at, type, 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    private static void WriteHeader(byte[] file, int at, string type, int length)
    {
        for (var i = 0; i < 4; i++)
        {
            file[at + i] = (byte)type[i];
        }
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), length);
    }
}
