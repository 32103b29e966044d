/*
 * Assembles a binary object stream by appending records to one byte list. Each method returns the
 * builder, so the order of the calls is the order of the bytes: a header, then the libraries,
 * classes and values, then End. Nothing is checked, so ids, counts and member values must be made
 * consistent by the caller, which also makes it possible to build malformed streams.
 */
using System.Buffers.Binary;
using System.Text;

namespace CrowdScan.Tests.Game.Save;

/// <summary>Builds binary object streams record by record, for streams our writer never produces.</summary>
internal sealed class NrbfBuilder
{
    private readonly List<byte> _bytes = [];

    public NrbfBuilder Bytes(params byte[] bytes)
    {
        _bytes.AddRange(bytes);
        return this;
    }

    public NrbfBuilder Int32(int value)
    {
        var buffer = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(buffer, value);
        return Bytes(buffer);
    }

    public NrbfBuilder Int64Bits(long value)
    {
        var buffer = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(buffer, value);
        return Bytes(buffer);
    }

    /// <summary>
    /// Lets a helper that writes several records take part in a call chain.
    /// </summary>
    public NrbfBuilder Apply(Action<NrbfBuilder> step)
    {
        step(this);
        return this;
    }

    public NrbfBuilder Single(float value) => Int32(BitConverter.SingleToInt32Bits(value));

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters, seven bits at a time with the lowest first;
    /// the high bit says that another byte follows. A length of 200 is written as C8 01, and an
    /// empty text as a single 00.
    /// </summary>
    public NrbfBuilder Text(string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        uint rest = (uint)utf8.Length;
        while (rest >= 0x80)
        {
            _bytes.Add((byte)(rest | 0x80));
            rest >>= 7;
        }

        _bytes.Add((byte)rest);
        return Bytes(utf8);
    }

    /// <summary>
    /// rootId must be the id of the record that is to be the root object. The other numbers are the
    /// header id -1 and format version 1.0.
    /// </summary>
    public NrbfBuilder Header(int rootId = 1) => Bytes(0).Int32(rootId).Int32(-1).Int32(1).Int32(0);

    public NrbfBuilder Library(int id, string name) => Bytes(12).Int32(id).Text(name);

    /// <summary>A class-with-members-and-types record; its member values follow separately.</summary>
    public NrbfBuilder Class(int id, string name, int libraryId, params Member[] members) =>
        ClassInfo(5, id, name, members).Int32(libraryId);

    public NrbfBuilder SystemClass(int id, string name, params Member[] members) => ClassInfo(4, id, name, members);

    /// <summary>
    /// Takes names and types from the earlier class record whose id is layoutId, so only the member
    /// values follow.
    /// </summary>
    public NrbfBuilder ClassWithId(int id, int layoutId) => Bytes(1).Int32(id).Int32(layoutId);

    public NrbfBuilder String(int id, string text) => Bytes(6).Int32(id).Text(text);

    public NrbfBuilder Reference(int id) => Bytes(9).Int32(id);

    public NrbfBuilder Null() => Bytes(10);

    /// <summary>
    /// The byte after the length is the primitive type code for Boolean; each element then takes a
    /// whole byte.
    /// </summary>
    public NrbfBuilder BoolArray(int id, params bool[] values)
    {
        Bytes(15).Int32(id).Int32(values.Length).Bytes(1);
        return Bytes(values.Select(v => v ? (byte)1 : (byte)0).ToArray());
    }

    public NrbfBuilder End() => Bytes(11);

    public byte[] ToArray() => _bytes.ToArray();

    /// <summary>
    /// The format groups its member data by kind: all names, then all binary types, then all extra
    /// type information. That is why the members are walked three times instead of once.
    /// </summary>
    private NrbfBuilder ClassInfo(byte tag, int id, string name, Member[] members)
    {
        Bytes(tag).Int32(id).Text(name).Int32(members.Length);
        foreach (Member member in members)
        {
            Text(member.Name);
        }

        foreach (Member member in members)
        {
            Bytes(member.BinaryType);
        }

        foreach (Member member in members)
        {
            member.WriteTypeInfo(this);
        }

        return this;
    }

    /// <summary>A member's name, binary type and the type information that follows it.</summary>
    internal sealed record Member(string Name, byte BinaryType, Action<NrbfBuilder> WriteTypeInfo)
    {
        /// <summary>
        /// Binary type 0 means a primitive, and the type information is then one byte naming which:
        /// 8 for Int32, 11 for Single, 1 for Boolean.
        /// </summary>
        public static Member Int32(string name) => new(name, 0, b => b.Bytes(8));

        public static Member Single(string name) => new(name, 0, b => b.Bytes(11));

        public static Member Boolean(string name) => new(name, 0, b => b.Bytes(1));

        /// <summary>
        /// Strings and plain objects need no extra type information, so nothing is written for
        /// them.
        /// </summary>
        public static Member String(string name) => new(name, 1, _ => { });

        public static Member Object(string name) => new(name, 2, _ => { });

        public static Member BoolArray(string name) => new(name, 7, b => b.Bytes(1));

        public static Member OfClass(string name, string className, int libraryId) =>
            new(name, 4, b => b.Text(className).Int32(libraryId));
    }
}
