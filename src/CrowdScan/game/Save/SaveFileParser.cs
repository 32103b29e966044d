/*
 * Reads a .NET binary-formatted object stream by hand and turns its root object into a SaveFile,
 * without creating any type the stream names. Parse first runs ReadStream, which walks the records
 * up to the end marker, and then Resolve, which copies the root's members into the result.
 * ReadRecord handles one record and recurses through ReadClass and ReadElements for nested ones,
 * while objects are filed by id in a shared table. References are looked up only after the walk,
 * because they may point forward. Methods report failure by returning false, and the first reason
 * is kept for Parse. The read position is not reset, so one instance serves one Parse call.
 */
using System.Buffers.Binary;
using System.Text;

namespace CrowdScan.Game.Save;

/// <summary>
/// One pass over a binary object stream that keeps only what a save needs: strings, Boolean
/// arrays, class layouts and the root object's member values. Every claimed length is checked
/// against the bytes left before anything is allocated, and every loop consumes input, so a
/// hostile file can cost neither memory beyond its size nor unbounded time.
/// </summary>
internal ref struct SaveFileParser
{
    // Deep enough for any real object graph, shallow enough that the stack is never at risk.
    private const int MaxDepth = 64;

    private readonly ReadOnlySpan<byte> _data;
    /// <summary>
    /// Holds the stream's objects by id, nested ones included. ClassWithId records look up earlier
    /// layouts here during the walk, and TryGetObject looks up strings and flag arrays after it.
    /// </summary>
    private readonly Dictionary<int, StreamObject> _objects = [];
    /// <summary>
    /// Moves forward only, and each step is checked against Remaining first, so it does not pass
    /// the end of the data.
    /// </summary>
    private int _position;
    /// <summary>
    /// Comes from the stream header, so it is known before the first object and ReadClass can
    /// recognise the root when it gets there.
    /// </summary>
    private int _rootId;
    private string? _error;
    /// <summary>
    /// Set together with _rootValues when ReadClass meets the root id. Both stay null if that id
    /// never appears or belongs to something other than a class.
    /// </summary>
    private ClassLayout? _rootLayout;
    /// <summary>
    /// Runs parallel to the root layout's MemberNames: entry i is the value of member i.
    /// </summary>
    private MemberValue[]? _rootValues;

    public SaveFileParser(ReadOnlySpan<byte> data)
    {
        _data = data;
    }

    /// <summary>
    /// Other marks objects whose content is dropped. They are still registered, so their ids count
    /// as used and a save member pointing at one fails for its kind, not as a missing object.
    /// </summary>
    private enum ObjectKind
    {
        String,
        BooleanArray,
        Class,
        Other,
    }

    /// <summary>
    /// Missing comes first so that a default MemberValue, such as an unfilled slot in _rootValues,
    /// reads as Missing. End is not a stored value but the mark that closes the stream.
    /// </summary>
    private enum ValueKind
    {
        Missing,
        Primitive,
        Object,
        Null,
        End,
    }

    private readonly int Remaining => _data.Length - _position;

    /// <summary>
    /// On success error is empty and file is set; on failure file is null and error holds the first
    /// recorded reason.
    /// </summary>
    public bool Parse(out SaveFile? file, out string error)
    {
        file = null;
        if (ReadStream() && Resolve(out file))
        {
            error = "";
            return true;
        }

        file = null;
        error = _error ?? "unreadable";
        return false;
    }

    private bool ReadStream()
    {
        if (!ReadByte(out byte tag))
        {
            return false;
        }

        if (tag != (byte)NrbfRecordType.SerializedStreamHeader)
        {
            return Fail("not a save file: no stream header");
        }

        // The header is 17 bytes: the tag and four Int32 values. The second value is not needed
        // and is read only to move past it.
        if (!ReadInt32(out _rootId) || !ReadInt32(out _) || !ReadInt32(out int major) || !ReadInt32(out int minor))
        {
            return false;
        }

        if (major != 1 || minor != 0)
        {
            return Fail($"unsupported stream version {major}.{minor}");
        }

        // Only the end marker leaves this loop with success. A stream that just stops fails in
        // ReadByte, and bytes behind the marker are not looked at.
        while (true)
        {
            int start = _position;
            if (!ReadRecord(0, out MemberValue value, out _))
            {
                return false;
            }

            if (value.Kind == ValueKind.End)
            {
                return true;
            }

            // At the top level a record must define an object. Nulls, loose primitives and
            // references have no member or element to fill here.
            if (value.Kind != ValueKind.Object || value.IsReference)
            {
                return Fail($"unexpected record at byte {start}");
            }
        }
    }

    /// <summary>
    /// Matches members by name, so their order in the stream does not matter, and a member the
    /// stream lacks keeps its SaveFile default. The result is handed out only once every known
    /// member has been applied.
    /// </summary>
    private bool Resolve(out SaveFile? file)
    {
        file = null;
        if (_rootLayout is null || _rootValues is null)
        {
            return Fail($"the root object {_rootId} is missing or not a class");
        }

        string name = _rootLayout.Name;
        // The separator is part of the test: "Game.SaveFile" and "Game+SaveFile" pass, while
        // "MySaveFile" does not.
        if (name != SaveFileLayout.ClassName
            && !name.EndsWith("." + SaveFileLayout.ClassName, StringComparison.Ordinal)
            && !name.EndsWith("+" + SaveFileLayout.ClassName, StringComparison.Ordinal))
        {
            return Fail($"the root object is a {name}, not a save file");
        }

        var result = new SaveFile();
        var seen = new bool[SaveFileLayout.Names.Length];
        for (int i = 0; i < _rootLayout.MemberNames.Length; i++)
        {
            int member = SaveFileLayout.IndexOf(_rootLayout.MemberNames[i]);
            // A name without an index is ignored with its value, so extra members do not make a
            // save unreadable.
            if (member < 0)
            {
                continue;
            }

            // Without this check the later of two equal names would silently win. Unknown names
            // never get here and may repeat.
            if (seen[member])
            {
                return Fail($"{SaveFileLayout.Names[member]} appears twice");
            }

            seen[member] = true;
            if (!Apply(result, member, _rootValues[i]))
            {
                return false;
            }
        }

        file = result;
        return true;
    }

    /// <summary>
    /// Takes one of three routes by member: the version string, a flag array or a fixed-size
    /// primitive. The first two accept null, the last does not.
    /// </summary>
    private bool Apply(SaveFile file, int member, MemberValue value)
    {
        string name = SaveFileLayout.Names[member];
        if (member == SaveFileLayout.VersionOnSave)
        {
            // A null version leaves the empty string from SaveFile, so the field does not become
            // null.
            if (value.Kind is ValueKind.Null or ValueKind.Missing)
            {
                return true;
            }

            if (!TryGetObject(value, name, ObjectKind.String, "a string", out StreamObject? text))
            {
                return false;
            }

            // Text is set wherever an object of kind String is created, and TryGetObject has just
            // checked the kind.
            file.versionOnSave = text.Text!;
            return true;
        }

        if (SaveFileLayout.IsArray(member))
        {
            // A null array becomes an empty one, so code using the save does not meet a null here.
            bool[] flags = [];
            if (value.Kind is not (ValueKind.Null or ValueKind.Missing))
            {
                if (!TryGetObject(value, name, ObjectKind.BooleanArray, "a Boolean array", out StreamObject? array))
                {
                    return false;
                }

                // The array is passed on without a copy, so two members that refer to the same id
                // end up sharing one array.
                flags = array.Flags!;
            }

            switch (member)
            {
                case SaveFileLayout.AlienSkinsUnlocked: file.alienSkinsUnlocked = flags; break;
                case SaveFileLayout.AlienSkinsClaimed: file.alienSkinsClaimed = flags; break;
                case SaveFileLayout.GunSkinsUnlocked: file.gunSkinsUnlocked = flags; break;
                // IsArray lets in four members and three are named above, so this case is
                // gunSkinsClaimed. A fifth array member would need a case of its own.
                default: file.gunSkinsClaimed = flags; break;
            }

            return true;
        }

        NrbfPrimitiveType type = SaveFileLayout.Types[member];
        // The stored type must match exactly; an Int64 is not narrowed to Int32. Null and Missing
        // fail here too, as their kind is not Primitive.
        if (value.Kind != ValueKind.Primitive || value.PrimitiveType != type)
        {
            return Fail($"{name} is not stored as {type}");
        }

        // Raw holds the stored bytes without sign extension, so the low 32 bits are taken as they
        // are: 0xFFFFFFFF becomes -1.
        int bits = unchecked((int)value.Raw);
        switch (member)
        {
            case SaveFileLayout.LastFunnelNo: file.lastFunnelNo = bits; break;
            case SaveFileLayout.HighestLevel: file.highestLevel = bits; break;
            case SaveFileLayout.TotalLevelsLoaded: file.totalLevelsLoaded = bits; break;
            case SaveFileLayout.TotalScore: file.totalScore = bits; break;
            case SaveFileLayout.TotalRescued: file.totalRescued = bits; break;
            case SaveFileLayout.ChosenAlienSkin: file.chosenAlienSkin = bits; break;
            case SaveFileLayout.ChosenGunSkin: file.chosenGunSkin = bits; break;
            case SaveFileLayout.NextReward: file.nextReward = bits; break;
            // The four bytes are a float's bit pattern, not a number to convert: 0x3F000000 gives
            // 0.5.
            case SaveFileLayout.ProgressToNextReward: file.progressToNextReward = BitConverter.Int32BitsToSingle(bits); break;
            default: file.alreadyRated = value.Raw != 0; break;
        }

        return true;
    }

    /// <summary>
    /// Treats an object stored in place and one referred to alike, since both carry an id. When
    /// this returns false, found is null and must not be used.
    /// </summary>
    private bool TryGetObject(MemberValue value, string name, ObjectKind kind, string what, out StreamObject found)
    {
        found = null!;
        if (value.Kind != ValueKind.Object)
        {
            return Fail($"{name} is not {what}");
        }

        if (!_objects.TryGetValue(value.Id, out StreamObject? target))
        {
            return Fail($"{name} refers to object {value.Id}, which the stream does not hold");
        }

        if (target.Kind != kind)
        {
            return Fail($"{name} is not {what}");
        }

        found = target;
        return true;
    }

    /// <summary>Reads one record where a value may stand; libraries before it are taken in passing.</summary>
    private bool ReadRecord(int depth, out MemberValue value, out int nullCount)
    {
        // nullCount tells the caller how many slots the record fills: the run length for nulls and
        // 0 for anything else, which callers count as one slot.
        value = default;
        nullCount = 0;
        // Top-level records have depth 0, and a member or element is one deeper than its holder,
        // so depth 64 is still read and 65 fails.
        if (depth > MaxDepth)
        {
            return Fail("objects nested too deeply");
        }

        while (true)
        {
            int start = _position;
            if (!ReadByte(out byte tag))
            {
                return false;
            }

            int id;
            switch ((NrbfRecordType)tag)
            {
                case NrbfRecordType.BinaryLibrary:
                    // Library names say where a class lived; the save does not care.
                    if (!ReadInt32(out _) || !SkipString())
                    {
                        return false;
                    }

                    continue;

                case NrbfRecordType.BinaryObjectString:
                    if (!ReadInt32(out id) || !ReadString(out string text)
                        || !Register(id, new StreamObject(ObjectKind.String) { Text = text }))
                    {
                        return false;
                    }

                    value = MemberValue.Object(id, isReference: false);
                    return true;

                case NrbfRecordType.MemberReference:
                    if (!ReadInt32(out id))
                    {
                        return false;
                    }

                    // The id is not looked up yet, because the object may come later in the
                    // stream.
                    value = MemberValue.Object(id, isReference: true);
                    return true;

                case NrbfRecordType.ObjectNull:
                    value = MemberValue.Null;
                    nullCount = 1;
                    return true;

                case NrbfRecordType.ObjectNullMultiple256:
                    if (!ReadByte(out byte shortCount))
                    {
                        return false;
                    }

                    nullCount = shortCount;
                    value = MemberValue.Null;
                    // A run of zero must fail, since callers count 0 as one slot and would skip a
                    // member that was not stored.
                    return nullCount > 0 || Fail($"empty run of nulls at byte {start}");

                case NrbfRecordType.ObjectNullMultiple:
                    if (!ReadInt32(out nullCount))
                    {
                        return false;
                    }

                    value = MemberValue.Null;
                    // This count is a signed Int32, so the test turns away negative runs as well
                    // as empty ones.
                    return nullCount > 0 || Fail($"empty run of nulls at byte {start}");

                case NrbfRecordType.MemberPrimitiveTyped:
                    // Here the type stands in the record itself, unlike class members declared
                    // primitive, whose type comes from the layout.
                    if (!ReadPrimitiveType(out NrbfPrimitiveType type) || !ReadPrimitive(type, out ulong raw))
                    {
                        return false;
                    }

                    value = MemberValue.Primitive(type, raw);
                    return true;

                case NrbfRecordType.ClassWithId:
                case NrbfRecordType.SystemClassWithMembersAndTypes:
                case NrbfRecordType.ClassWithMembersAndTypes:
                    if (!ReadClass((NrbfRecordType)tag, depth, out id))
                    {
                        return false;
                    }

                    value = MemberValue.Object(id, isReference: false);
                    return true;

                case NrbfRecordType.ArraySinglePrimitive:
                    if (!ReadArraySinglePrimitive(out id))
                    {
                        return false;
                    }

                    value = MemberValue.Object(id, isReference: false);
                    return true;

                case NrbfRecordType.ArraySingleObject:
                case NrbfRecordType.ArraySingleString:
                    // The id is registered before the elements are read, so an element reusing it
                    // fails. The elements themselves are not kept with the array, but objects
                    // among them are registered under their own ids.
                    if (!ReadInt32(out id) || !ReadLength(out int length)
                        || !Register(id, new StreamObject(ObjectKind.Other)) || !ReadElements(depth, length))
                    {
                        return false;
                    }

                    value = MemberValue.Object(id, isReference: false);
                    return true;

                case NrbfRecordType.BinaryArray:
                    if (!ReadBinaryArray(depth, out id))
                    {
                        return false;
                    }

                    value = MemberValue.Object(id, isReference: false);
                    return true;

                case NrbfRecordType.MessageEnd:
                    value = MemberValue.End;
                    return true;

                default:
                    // A record of unknown shape has no known length, so it cannot be skipped and
                    // reading must stop.
                    return Fail($"unsupported record type {tag} at byte {start}");
            }
        }
    }

    /// <summary>
    /// Reads a class object and its members. Values are stored for the root alone; for other
    /// objects they are read to reach the next record and to register what they hold.
    /// </summary>
    private bool ReadClass(NrbfRecordType tag, int depth, out int id)
    {
        ClassLayout layout;
        if (tag == NrbfRecordType.ClassWithId)
        {
            if (!ReadInt32(out id) || !ReadInt32(out int layoutId))
            {
                return false;
            }

            // The id names an earlier object, not a layout. That object may itself have borrowed
            // its layout, as each class object is registered with the one it uses.
            if (!_objects.TryGetValue(layoutId, out StreamObject? earlier) || earlier.Layout is null)
            {
                return Fail($"object {id} reuses the layout of {layoutId}, which is not an earlier class");
            }

            layout = earlier.Layout;
        }
        else if (!ReadInt32(out id) || !ReadClassLayout(tag == NrbfRecordType.ClassWithMembersAndTypes, out layout))
        {
            return false;
        }

        // Registration must come before the members, because a member of the same class may
        // already reuse this object's layout through its id.
        if (!Register(id, new StreamObject(ObjectKind.Class) { Layout = layout }))
        {
            return false;
        }

        int count = layout.MemberNames.Length;
        MemberValue[]? values = null;
        if (id == _rootId)
        {
            values = new MemberValue[count];
            _rootLayout = layout;
            _rootValues = values;
        }

        // The loop header has no increment, because one record of nulls can fill several members.
        for (int i = 0; i < count;)
        {
            MemberValue value;
            // Members declared primitive are stored as bare bytes with no record tag, so passing
            // them to ReadRecord would take a data byte for a tag.
            if (layout.BinaryTypes[i] == NrbfBinaryType.Primitive)
            {
                if (!ReadPrimitive(layout.PrimitiveTypes[i], out ulong raw))
                {
                    return false;
                }

                value = MemberValue.Primitive(layout.PrimitiveTypes[i], raw);
                if (values is not null)
                {
                    values[i] = value;
                }

                i++;
                continue;
            }

            if (!ReadRecord(depth + 1, out value, out int nullCount))
            {
                return false;
            }

            if (value.Kind == ValueKind.End)
            {
                return Fail($"the stream ends inside object {id}");
            }

            // With 5 members and i at 3, a run of 2 just fits and a run of 3 fails. The check also
            // keeps the span below inside the array.
            if (nullCount > count - i)
            {
                return Fail($"a run of nulls overruns the members of object {id}");
            }

            int covered = Math.Max(nullCount, 1);
            if (values is not null)
            {
                // Each member in a run gets its own Null entry; for any other record covered is 1
                // and a single slot is filled.
                values.AsSpan(i, covered).Fill(value);
            }

            i += covered;
        }

        return true;
    }

    /// <summary>
    /// The parts follow in a fixed order: class name, member count, all names, all type bytes, all
    /// extra type information and, for a class with a library, the library id.
    /// </summary>
    private bool ReadClassLayout(bool hasLibrary, out ClassLayout layout)
    {
        layout = null!;
        if (!ReadString(out string name) || !ReadInt32(out int count))
        {
            return false;
        }

        // Each member costs at least a name length byte and a type byte.
        if (count < 0 || count > Remaining / 2)
        {
            return Fail($"class {name} claims {count} members, more than the stream holds");
        }

        var names = new string[count];
        for (int i = 0; i < count; i++)
        {
            if (!ReadString(out names[i]))
            {
                return false;
            }
        }

        // The names have used up input since the first check, so the type bytes are checked again.
        // That is why the result of ReadByte in the next loop can be ignored.
        if (count > Remaining)
        {
            return Truncated();
        }

        var binaryTypes = new NrbfBinaryType[count];
        for (int i = 0; i < count; i++)
        {
            ReadByte(out byte binaryType);
            if (binaryType > (byte)NrbfBinaryType.PrimitiveArray)
            {
                return Fail($"unknown member type {binaryType} in class {name}");
            }

            binaryTypes[i] = (NrbfBinaryType)binaryType;
        }

        var primitiveTypes = new NrbfPrimitiveType[count];
        for (int i = 0; i < count; i++)
        {
            // The extra information follows as its own block after the last type byte and in
            // member order, so it needs a second pass.
            if (!ReadTypeInfo(binaryTypes[i], out primitiveTypes[i]))
            {
                return false;
            }
        }

        if (hasLibrary && !ReadInt32(out _))
        {
            return false;
        }

        layout = new ClassLayout(name, names, binaryTypes, primitiveTypes);
        return true;
    }

    /// <summary>Reads the extra type information that follows some binary types.</summary>
    private bool ReadTypeInfo(NrbfBinaryType binaryType, out NrbfPrimitiveType primitiveType)
    {
        primitiveType = default;
        // A system class adds its name, and another class adds its name and a library id. Types in
        // the default branch add nothing, so no bytes may be read for them.
        switch (binaryType)
        {
            case NrbfBinaryType.Primitive:
            case NrbfBinaryType.PrimitiveArray:
                return ReadPrimitiveType(out primitiveType);
            case NrbfBinaryType.SystemClass:
                return SkipString();
            case NrbfBinaryType.Class:
                return SkipString() && ReadInt32(out _);
            default:
                return true;
        }
    }

    private bool ReadArraySinglePrimitive(out int id)
    {
        if (!ReadInt32(out id) || !ReadLength(out int length) || !ReadPrimitiveType(out NrbfPrimitiveType type))
        {
            return false;
        }

        // Boolean arrays are the only primitive arrays a save uses. Others are stepped over and
        // registered without content.
        if (type == NrbfPrimitiveType.Boolean)
        {
            return ReadFlags(length, out bool[] flags)
                && Register(id, new StreamObject(ObjectKind.BooleanArray) { Flags = flags });
        }

        return SkipPrimitives(type, length) && Register(id, new StreamObject(ObjectKind.Other));
    }

    /// <summary>
    /// Reads the general array form: id, shape, rank, one length per dimension, lower bounds for
    /// some shapes, element type and then the elements. All dimensions are treated as one flat run
    /// of elements.
    /// </summary>
    private bool ReadBinaryArray(int depth, out int id)
    {
        if (!ReadInt32(out id) || !ReadByte(out byte shape) || !ReadInt32(out int rank))
        {
            return false;
        }

        if (shape > 5)
        {
            return Fail($"unknown array shape {shape}");
        }

        if (rank < 1 || rank > 32)
        {
            return Fail($"array rank {rank} is out of range");
        }

        long total = 1;
        for (int r = 0; r < rank; r++)
        {
            if (!ReadLength(out int length))
            {
                return false;
            }

            // Testing after each step keeps the long from overflowing, as both factors fit in an
            // Int32. Lengths 65536 and 65536 give 4294967296 and fail, while a zero length makes
            // the total zero.
            total *= length;
            if (total > int.MaxValue)
            {
                return Fail($"array {id} claims more elements than the stream can hold");
            }
        }

        // Shapes 3 to 5 carry lower bounds as well.
        if (shape >= 3)
        {
            for (int r = 0; r < rank; r++)
            {
                if (!ReadInt32(out _))
                {
                    return false;
                }
            }
        }

        if (!ReadByte(out byte elementType))
        {
            return false;
        }

        if (elementType > (byte)NrbfBinaryType.PrimitiveArray)
        {
            return Fail($"unknown element type {elementType}");
        }

        if (!ReadTypeInfo((NrbfBinaryType)elementType, out NrbfPrimitiveType primitiveType))
        {
            return false;
        }

        // Elements that are not primitive are full records. As with the simpler array forms, the
        // id is taken before they are read.
        if ((NrbfBinaryType)elementType != NrbfBinaryType.Primitive)
        {
            return Register(id, new StreamObject(ObjectKind.Other)) && ReadElements(depth, total);
        }

        // Just the plain one-dimensional form becomes flags. Boolean arrays of another shape or
        // rank are skipped as Other, and a save member pointing at one is then refused.
        if (primitiveType == NrbfPrimitiveType.Boolean && rank == 1 && shape == 0)
        {
            return ReadFlags((int)total, out bool[] flags)
                && Register(id, new StreamObject(ObjectKind.BooleanArray) { Flags = flags });
        }

        return SkipPrimitives(primitiveType, total) && Register(id, new StreamObject(ObjectKind.Other));
    }

    /// <summary>Reads array elements held as records; a run of nulls stands for several.</summary>
    private bool ReadElements(int depth, long count)
    {
        // Advances by slots, not by records: a single run of 10 nulls completes an array of 10. An
        // array of length zero reads nothing.
        for (long i = 0; i < count;)
        {
            if (!ReadRecord(depth + 1, out MemberValue value, out int nullCount))
            {
                return false;
            }

            if (value.Kind == ValueKind.End)
            {
                return Fail("the stream ends inside an array");
            }

            if (nullCount > count - i)
            {
                return Fail("a run of nulls overruns its array");
            }

            i += Math.Max(nullCount, 1);
        }

        return true;
    }

    /// <summary>
    /// Takes one byte per entry, with any nonzero byte as true: 1, 0, 2 gives true, false, true.
    /// Length zero gives an empty array.
    /// </summary>
    private bool ReadFlags(int length, out bool[] flags)
    {
        flags = [];
        if (length > Remaining)
        {
            return Fail($"a Boolean array claims {length} entries, more than the stream holds");
        }

        flags = new bool[length];
        ReadOnlySpan<byte> bytes = _data.Slice(_position, length);
        for (int i = 0; i < length; i++)
        {
            flags[i] = bytes[i] != 0;
        }

        _position += length;
        return true;
    }

    private bool SkipPrimitives(NrbfPrimitiveType type, long count)
    {
        int size = FixedSize(type);
        if (size > 0)
        {
            // count is a long no larger than int.MaxValue here, so the product cannot overflow.
            // Once it is known to fit in Remaining, the cast to int below loses nothing.
            if (count * size > Remaining)
            {
                return Fail($"an array of {type} claims {count} entries, more than the stream holds");
            }

            _position += (int)(count * size);
            return true;
        }

        // Chars and decimals vary in size but take at least a byte each.
        if (count > Remaining)
        {
            return Fail($"an array of {type} claims {count} entries, more than the stream holds");
        }

        for (long i = 0; i < count; i++)
        {
            if (!ReadPrimitive(type, out _))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Gives the size in bytes, or 0 for types whose length depends on their content; callers must
    /// then read value by value.
    /// </summary>
    private static int FixedSize(NrbfPrimitiveType type) => type switch
    {
        NrbfPrimitiveType.Boolean or NrbfPrimitiveType.Byte or NrbfPrimitiveType.SByte => 1,
        NrbfPrimitiveType.Int16 or NrbfPrimitiveType.UInt16 => 2,
        NrbfPrimitiveType.Int32 or NrbfPrimitiveType.UInt32 or NrbfPrimitiveType.Single => 4,
        NrbfPrimitiveType.Int64 or NrbfPrimitiveType.UInt64 or NrbfPrimitiveType.Double
            or NrbfPrimitiveType.TimeSpan or NrbfPrimitiveType.DateTime => 8,
        _ => 0,
    };

    private bool ReadPrimitiveType(out NrbfPrimitiveType type)
    {
        type = default;
        if (!ReadByte(out byte value))
        {
            return false;
        }

        type = (NrbfPrimitiveType)value;
        // Codes outside 1 to 16, and 4 among them, are refused here, so FixedSize and
        // ReadPrimitive are not asked to step over a type they do not know.
        bool known = value is >= 1 and <= 16 && value != 4;
        return known || Fail($"unknown primitive type {value}");
    }

    /// <summary>Reads one primitive; only fixed-size ones give a value, the others are skipped.</summary>
    private bool ReadPrimitive(NrbfPrimitiveType type, out ulong raw)
    {
        raw = 0;
        int size = FixedSize(type);
        if (size > 0)
        {
            if (size > Remaining)
            {
                return Truncated();
            }

            ReadOnlySpan<byte> bytes = _data.Slice(_position, size);
            // Smaller values are widened with zeros and signs are left to the user of the value.
            // The bytes 2A 00 00 00 give 42.
            raw = size switch
            {
                1 => bytes[0],
                2 => BinaryPrimitives.ReadUInt16LittleEndian(bytes),
                4 => BinaryPrimitives.ReadUInt32LittleEndian(bytes),
                _ => BinaryPrimitives.ReadUInt64LittleEndian(bytes),
            };
            _position += size;
            return true;
        }

        // A decimal is stored as text with a length in front, so it is passed over like a string
        // and raw stays 0.
        if (type == NrbfPrimitiveType.Decimal)
        {
            return SkipString();
        }

        // A char is one UTF-8 sequence; its lead byte tells its length.
        if (!ReadByte(out byte lead))
        {
            return false;
        }

        // A lead byte of 0x41 stands alone, while 0xE2 is followed by two more bytes. Values from
        // 0x80 to 0xBF can only continue a sequence, so they fail here, as do those from 0xF8 up.
        int more = lead switch
        {
            < 0x80 => 0,
            >= 0xC0 and < 0xE0 => 1,
            >= 0xE0 and < 0xF0 => 2,
            >= 0xF0 and < 0xF8 => 3,
            _ => -1,
        };
        if (more < 0)
        {
            return Fail($"bad character at byte {_position - 1}");
        }

        if (more > Remaining)
        {
            return Truncated();
        }

        _position += more;
        return true;
    }

    /// <summary>
    /// Ids must be unique, or a reference would be ambiguous. The first object stays in the table
    /// and the second ends the parse.
    /// </summary>
    private bool Register(int id, StreamObject value) =>
        _objects.TryAdd(id, value) || Fail($"object id {id} is used twice");

    private bool ReadByte(out byte value)
    {
        if (Remaining < 1)
        {
            value = 0;
            return Truncated();
        }

        value = _data[_position++];
        return true;
    }

    /// <summary>
    /// Checks for all four bytes before moving, so a failed read leaves the position at the start
    /// of the value, which the error then reports.
    /// </summary>
    private bool ReadInt32(out int value)
    {
        if (Remaining < 4)
        {
            value = 0;
            return Truncated();
        }

        value = BinaryPrimitives.ReadInt32LittleEndian(_data.Slice(_position, 4));
        _position += 4;
        return true;
    }

    /// <summary>
    /// Zero is allowed. The position is already behind the value when the message is built, hence
    /// the step back of 4.
    /// </summary>
    private bool ReadLength(out int value) =>
        ReadInt32(out value) && (value >= 0 || Fail($"negative length {value} at byte {_position - 4}"));

    private bool ReadString(out string text)
    {
        text = "";
        if (!ReadStringLength(out int length))
        {
            return false;
        }

        // The length counts bytes, not characters. Invalid UTF-8 does not fail here: the decoder
        // puts replacement characters in its place.
        text = Encoding.UTF8.GetString(_data.Slice(_position, length));
        _position += length;
        return true;
    }

    /// <summary>
    /// Moves past the text without decoding it, so names that are not needed cost no allocation.
    /// </summary>
    private bool SkipString()
    {
        if (!ReadStringLength(out int length))
        {
            return false;
        }

        _position += length;
        return true;
    }

    /// <summary>Reads a string's length (seven bits a byte, at most five bytes) and checks the bytes are there.</summary>
    private bool ReadStringLength(out int length)
    {
        // The low seven bits come first, and a set top bit means another byte follows. AC 02 gives
        // 0x2C + (2 << 7) = 44 + 256 = 300.
        length = 0;
        int start = _position;
        uint result = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (!ReadByte(out byte part))
            {
                return false;
            }

            // The fifth byte may add just three bits, which caps the length at int.MaxValue. A set
            // top bit is also above 0x07, so there is no sixth byte.
            if (shift == 28 && part > 0x07)
            {
                return Fail($"string length out of range at byte {start}");
            }

            result |= (uint)(part & 0x7F) << shift;
            if ((part & 0x80) == 0)
            {
                break;
            }
        }

        // Compared as unsigned, and since Remaining is an int, a result that passes also fits the
        // cast below.
        if (result > (uint)Remaining)
        {
            return Fail($"a string at byte {start} claims {result} bytes, more than the stream holds");
        }

        length = (int)result;
        return true;
    }

    private bool Truncated() => Fail($"the stream ends early at byte {_position}");

    /// <summary>
    /// Keeps the first reason, which comes from the spot where reading broke, even if a caller
    /// reports again. It returns false so that callers can record the reason and leave in one
    /// statement.
    /// </summary>
    private bool Fail(string reason)
    {
        _error ??= reason;
        return false;
    }

    /// <summary>
    /// The three arrays have one entry per member and share their indexes. One instance can serve
    /// many objects through ClassWithId, so its arrays must not be changed after creation.
    /// </summary>
    private sealed class ClassLayout(string name, string[] memberNames, NrbfBinaryType[] binaryTypes, NrbfPrimitiveType[] primitiveTypes)
    {
        public string Name { get; } = name;

        public string[] MemberNames { get; } = memberNames;

        public NrbfBinaryType[] BinaryTypes { get; } = binaryTypes;

        /// <summary>
        /// An entry has meaning only where the binary type is Primitive or PrimitiveArray;
        /// elsewhere it is the default value.
        /// </summary>
        public NrbfPrimitiveType[] PrimitiveTypes { get; } = primitiveTypes;
    }

    /// <summary>
    /// Kind decides which property is filled: Text for String, Flags for BooleanArray, Layout for
    /// Class and none for Other. Code that creates one must keep to this, as Apply reads Text and
    /// Flags without a null check.
    /// </summary>
    private sealed class StreamObject(ObjectKind kind)
    {
        public ObjectKind Kind { get; } = kind;

        public string? Text { get; init; }

        public bool[]? Flags { get; init; }

        public ClassLayout? Layout { get; init; }
    }

    /// <summary>
    /// Kind tells which other properties count: PrimitiveType and Raw for Primitive, Id and
    /// IsReference for Object, and none for the rest.
    /// </summary>
    private readonly struct MemberValue
    {
        public static readonly MemberValue Null = new() { Kind = ValueKind.Null };

        public static readonly MemberValue End = new() { Kind = ValueKind.End };

        public ValueKind Kind { get; init; }

        public NrbfPrimitiveType PrimitiveType { get; init; }

        /// <summary>
        /// Holds the value's bits widened with zeros, to be read together with PrimitiveType. It is
        /// 0 for chars and decimals, whose content is skipped.
        /// </summary>
        public ulong Raw { get; init; }

        /// <summary>The object's id, whether the record stood here or was referred to.</summary>
        public int Id { get; init; }

        /// <summary>
        /// Matters at the top level, where ReadStream refuses references; lookups by id work the
        /// same either way.
        /// </summary>
        public bool IsReference { get; init; }

        public static MemberValue Primitive(NrbfPrimitiveType type, ulong raw) =>
            new() { Kind = ValueKind.Primitive, PrimitiveType = type, Raw = raw };

        public static MemberValue Object(int id, bool isReference) =>
            new() { Kind = ValueKind.Object, Id = id, IsReference = isReference };
    }
}
