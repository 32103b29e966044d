using System.Buffers.Binary;
using System.Reflection.PortableExecutable;

namespace CrowdScan.App.Tests.Release;

/// <summary>Reads what a desktop learns from an executable's or an icon's headers, without running it.</summary>
internal static class BinaryHeaders
{
    public const int IconResource = 3;
    public const int IconGroupResource = 14;
    public const int VersionResource = 16;

    public static Subsystem WindowsSubsystem(string path)
    {
        using var reader = new PEReader(File.OpenRead(path));
        return reader.PEHeaders.PEHeader!.Subsystem;
    }

    /// <summary>The resource types at the top of a Windows executable's resource table.</summary>
    public static IReadOnlyList<int> WindowsResourceTypes(string path)
    {
        using var reader = new PEReader(File.OpenRead(path));
        var table = reader.PEHeaders.PEHeader!.ResourceTableDirectory;
        if (table.Size == 0)
        {
            return [];
        }
        var data = reader.GetSectionData(table.RelativeVirtualAddress).GetContent().ToArray();
        var entries = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(12)) + BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(14));
        return Enumerable.Range(0, entries).Select(i => (int)BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(16 + 8 * i))).ToArray();
    }

    /// <summary>Whether a managed assembly carries precompiled native code beside its IL.</summary>
    public static bool IsReadyToRun(string path)
    {
        using var reader = new PEReader(File.OpenRead(path));
        return reader.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
    }

    /// <summary>A 64-bit Mach-O executable's load command numbers (0x1d is its code signature).</summary>
    public static IReadOnlyList<uint> MachOLoadCommands(string path)
    {
        var file = File.ReadAllBytes(path);
        Assert.Equal(0xfeedfacfu, BinaryPrimitives.ReadUInt32LittleEndian(file));
        var count = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
        var commands = new List<uint>();
        var at = 32;
        for (var i = 0; i < count; i++)
        {
            commands.Add(BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at)));
            at += (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
        }
        return commands;
    }

    public static bool IsElfExecutable(string path)
    {
        var head = File.ReadAllBytes(path).AsSpan(0, 4);
        return head.SequenceEqual("\u007fELF"u8);
    }

    /// <summary>Each image of an .ico: the size its directory entry claims and its PNG bytes.</summary>
    public static IReadOnlyList<(int Size, byte[] Png)> IcoImages(string path)
    {
        var file = File.ReadAllBytes(path);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        return Enumerable.Range(0, count).Select(i =>
        {
            var entry = file.AsSpan(6 + 16 * i);
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            return (size, file.AsSpan(offset, length).ToArray());
        }).ToArray();
    }

    /// <summary>Each image of an .icns: its slot type and its PNG bytes; the lengths must add up to the file.</summary>
    public static IReadOnlyList<(string Type, byte[] Png)> IcnsImages(string path)
    {
        var file = File.ReadAllBytes(path);
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var images = new List<(string, byte[])>();
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            images.Add((System.Text.Encoding.ASCII.GetString(file, at, 4), file.AsSpan(at + 8, length - 8).ToArray()));
            at += length;
        }
        return images;
    }

    /// <summary>The width and height a PNG's header gives.</summary>
    public static (int Width, int Height) PngSize(byte[] png)
    {
        Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4e, 0x47, 0x0d, 0x0a, 0x1a, 0x0a }), "not a PNG image");
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }
}
