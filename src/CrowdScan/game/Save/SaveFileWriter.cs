/*
 * Turns a save into bytes in two parts: a prefix built once, holding the header, library and class
 * description, and the values, which differ from save to save. Write sizes an array with
 * MeasureLength and hands it to TryWrite, which copies the prefix and appends the values, the four
 * flag arrays and the end marker through the nested Writer. Lengths are computed separately from
 * the writing, so any change to what is written needs the same change in the matching length sum.
 */
using System.Buffers.Binary;
using System.Text;

namespace CrowdScan.Game.Save;

/// <summary>Writes a save file as a binary object stream with the class record, its values and four Boolean arrays.</summary>
public static class SaveFileWriter
{
    /// <summary>
    /// Ids tie records together within one stream, so they must stay distinct; the four arrays take
    /// 4 to 7, counting up from FirstArrayId.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int VersionStringId = 3;
    private const int FirstArrayId = 4;

    /// <summary>
    /// The order fixes each array's id: the entry at index i is written as FirstArrayId + i, and
    /// the references in TryWrite rely on that.
    /// </summary>
    private static readonly int[] ArrayMembers =
    [
        SaveFileLayout.AlienSkinsUnlocked,
        SaveFileLayout.AlienSkinsClaimed,
        SaveFileLayout.GunSkinsUnlocked,
        SaveFileLayout.GunSkinsClaimed,
    ];

    // Header, library and class record never change, so they are built once.
    private static readonly byte[] Prefix = BuildPrefix();

    /// <summary>The save as a new byte array.</summary>
    public static byte[] Write(SaveFile file)
    {
        // Exactly the length TryWrite measures again, so its result needs no check here.
        var bytes = new byte[MeasureLength(file)];
        TryWrite(file, bytes, out _);
        return bytes;
    }

    /// <summary>How many bytes the save takes.</summary>
    public static int MeasureLength(SaveFile file)
    {
        int length = Prefix.Length;
        // Record type byte, id, then the text. A null version counts as empty, as it does when
        // written.
        length += 1 + 4 + LengthPrefixedSize(file.versionOnSave ?? "");
        length += 8 * 4 + 4 + 1; // eight Int32 values, the Single, the Boolean
        length += ArrayMembers.Length * (1 + 4); // member references
        foreach (int member in ArrayMembers)
        {
            // Record type, id, element count and element type, then one byte per flag: three flags
            // take 13 bytes.
            length += 1 + 4 + 4 + 1 + ArrayOf(file, member).Length;
        }

        return length + 1; // message end
    }

    /// <summary>Writes the save into destination; false, writing nothing, when it is too small.</summary>
    public static bool TryWrite(SaveFile file, Span<byte> destination, out int written)
    {
        written = MeasureLength(file);
        // Checked before the first byte goes out, so a refused destination stays untouched. A
        // larger one is accepted, and written says how much of it was used.
        if (destination.Length < written)
        {
            written = 0;
            return false;
        }

        var writer = new Writer(destination);
        writer.Bytes(Prefix);

        // Member values carry no names, so from here on they must follow the order of
        // SaveFileLayout.Names. The string is the one value written as a full record in place.
        writer.Byte((byte)NrbfRecordType.BinaryObjectString);
        writer.Int32(VersionStringId);
        writer.String(file.versionOnSave ?? "");

        writer.Int32(file.lastFunnelNo);
        writer.Int32(file.highestLevel);
        writer.Int32(file.totalLevelsLoaded);
        writer.Int32(file.totalScore);
        writer.Int32(file.totalRescued);
        // Only the id stands here; the array itself follows after the last member value.
        writer.Reference(FirstArrayId);
        writer.Reference(FirstArrayId + 1);
        writer.Int32(file.chosenAlienSkin);
        writer.Reference(FirstArrayId + 2);
        writer.Reference(FirstArrayId + 3);
        writer.Int32(file.chosenGunSkin);
        writer.Int32(file.nextReward);
        writer.Single(file.progressToNextReward);
        writer.Boolean(file.alreadyRated);

        for (int i = 0; i < ArrayMembers.Length; i++)
        {
            bool[] values = ArrayOf(file, ArrayMembers[i]);
            writer.Byte((byte)NrbfRecordType.ArraySinglePrimitive);
            writer.Int32(FirstArrayId + i);
            writer.Int32(values.Length);
            writer.Byte((byte)NrbfPrimitiveType.Boolean);
            foreach (bool value in values)
            {
                writer.Boolean(value);
            }
        }

        writer.Byte((byte)NrbfRecordType.MessageEnd);
        return true;
    }

    /// <summary>
    /// Null becomes an empty array, so each reference still finds its record. The last arm takes
    /// any other member, so another array needs an arm of its own.
    /// </summary>
    private static bool[] ArrayOf(SaveFile file, int member) => member switch
    {
        SaveFileLayout.AlienSkinsUnlocked => file.alienSkinsUnlocked ?? [],
        SaveFileLayout.AlienSkinsClaimed => file.alienSkinsClaimed ?? [],
        SaveFileLayout.GunSkinsUnlocked => file.gunSkinsUnlocked ?? [],
        _ => file.gunSkinsClaimed ?? [],
    };

    private static byte[] BuildPrefix()
    {
        // 17 is the header: a record type byte and four Int32 values. The two 4s at the end are
        // the member count and the closing library id.
        int length = 17 + 1 + 4 + LengthPrefixedSize(SaveFileLayout.LibraryName)
            + 1 + 4 + LengthPrefixedSize(SaveFileLayout.ClassName) + 4 + 4;
        foreach (string name in SaveFileLayout.Names)
        {
            length += LengthPrefixedSize(name) + 1; // name and binary type
        }

        length += SaveFileLayout.Names.Length - 1; // a primitive type for all but the string

        var bytes = new byte[length];
        var writer = new Writer(bytes);

        writer.Byte((byte)NrbfRecordType.SerializedStreamHeader);
        writer.Int32(RootId);
        writer.Int32(-1); // header id
        writer.Int32(1); // major version
        writer.Int32(0); // minor version

        writer.Byte((byte)NrbfRecordType.BinaryLibrary);
        writer.Int32(LibraryId);
        writer.String(SaveFileLayout.LibraryName);

        writer.Byte((byte)NrbfRecordType.ClassWithMembersAndTypes);
        writer.Int32(RootId);
        writer.String(SaveFileLayout.ClassName);
        writer.Int32(SaveFileLayout.Names.Length);
        foreach (string name in SaveFileLayout.Names)
        {
            writer.String(name);
        }

        // The format wants the binary types of all members first and the extra type details after
        // them, hence two loops.
        for (int i = 0; i < SaveFileLayout.Names.Length; i++)
        {
            writer.Byte((byte)BinaryTypeOf(i));
        }

        // Every member but the string carries its primitive type; arrays give their element type.
        for (int i = 0; i < SaveFileLayout.Names.Length; i++)
        {
            if (i != SaveFileLayout.VersionOnSave)
            {
                writer.Byte((byte)SaveFileLayout.Types[i]);
            }
        }

        writer.Int32(LibraryId);
        return bytes;
    }

    private static NrbfBinaryType BinaryTypeOf(int member) =>
        member == SaveFileLayout.VersionOnSave ? NrbfBinaryType.String
        : SaveFileLayout.IsArray(member) ? NrbfBinaryType.PrimitiveArray
        : NrbfBinaryType.Primitive;

    /// <summary>
    /// Must agree with Writer.String. 127 bytes of text need one prefix byte, 128 in all; 200 bytes
    /// need two, 202 in all.
    /// </summary>
    private static int LengthPrefixedSize(string text)
    {
        int count = Encoding.UTF8.GetByteCount(text);
        int prefix = 1;
        for (uint rest = (uint)count >> 7; rest != 0; rest >>= 7)
        {
            prefix++;
        }

        return prefix + count;
    }

    /// <summary>
    /// Keeps its own position, so pass it by reference if a helper is to advance it; a copy would
    /// leave the caller's position behind.
    /// </summary>
    private ref struct Writer(Span<byte> buffer)
    {
        private readonly Span<byte> _buffer = buffer;
        private int _position;

        public void Byte(byte value) => _buffer[_position++] = value;

        public void Boolean(bool value) => Byte(value ? (byte)1 : (byte)0);

        public void Int32(int value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(_buffer[_position..], value);
            _position += 4;
        }

        public void Single(float value)
        {
            BinaryPrimitives.WriteSingleLittleEndian(_buffer[_position..], value);
            _position += 4;
        }

        public void Reference(int id)
        {
            Byte((byte)NrbfRecordType.MemberReference);
            Int32(id);
        }

        public void Bytes(ReadOnlySpan<byte> bytes)
        {
            bytes.CopyTo(_buffer[_position..]);
            _position += bytes.Length;
        }

        // Length first, seven bits a byte, high bit set while more follow; then the UTF-8 bytes.
        public void String(string text)
        {
            int count = Encoding.UTF8.GetByteCount(text);
            uint rest = (uint)count;
            while (rest >= 0x80)
            {
                // The cast keeps the low eight bits. A count of 300 gives 0xAC, then 0x02 from the
                // line after the loop.
                Byte((byte)(rest | 0x80));
                rest >>= 7;
            }

            Byte((byte)rest);
            _position += Encoding.UTF8.GetBytes(text, _buffer[_position..]);
        }
    }
}
