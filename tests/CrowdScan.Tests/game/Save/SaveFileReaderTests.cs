/*
 * Checks SaveFileReader against binary save streams that SaveFileWriter did not lay out, or that
 * are damaged. OtherLayout and Damaged turn a case name into bytes with NrbfBuilder, and the tests
 * hand those bytes to TryRead. Streams that should load are compared field by field with Expected;
 * refused ones must give a null file, a false result or a non-empty error, as each test asks. Some
 * tests instead cut, flip or randomly mutate real saves from the writer. StandardMembers,
 * StandardValues and ExpectedArrays share one member order and one set of values with Expected, so
 * the four have to change together.
 */
using CrowdScan.Game.Save;
using static CrowdScan.Tests.Game.Save.NrbfBuilder;

namespace CrowdScan.Tests.Game.Save;

/// <summary>
/// One test here measures the bytes allocated on its thread, hence the shared collection for tests
/// that count allocations.
/// </summary>
[Collection(nameof(CountedAllocations))]
public sealed class SaveFileReaderTests
{
    private const string OtherLibrary = "Game.Scripts, Version=3.1.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// These are the values that StandardValues and ExpectedArrays put into the streams. A value
    /// changed here must be changed there too, and in the reordered layout, which spells its own
    /// values out.
    /// </summary>
    private static readonly SaveFile Expected = new()
    {
        versionOnSave = "2.0",
        lastFunnelNo = 1,
        highestLevel = 5,
        totalLevelsLoaded = 6,
        totalScore = 700,
        totalRescued = 12,
        alienSkinsUnlocked = [true, false],
        alienSkinsClaimed = [true],
        chosenAlienSkin = 1,
        gunSkinsUnlocked = [false, true, true],
        gunSkinsClaimed = [false],
        chosenGunSkin = 2,
        nextReward = 3,
        progressToNextReward = 0.25f,
        alreadyRated = true,
    };

    /// <summary>
    /// Each name selects a case in OtherLayout. A misspelt name falls through to the default case
    /// there, whose stream is refused, so the mistake shows up as a failing load.
    /// </summary>
    public static TheoryData<string> OtherLayouts =>
    [
        "arrays and string first, string by reference",
        "string refers to a later record",
        "members reordered with unknown members of every kind",
        "system class with a namespace",
        "second object reuses the class layout",
    ];

    [Theory]
    [MemberData(nameof(OtherLayouts))]
    public void Streams_laid_out_differently_by_another_writer_still_load(string name)
    {
        byte[] bytes = OtherLayout(name);

        Assert.True(SaveFileReader.TryRead(bytes, out SaveFile? read, out string error), error);
        SampleSaves.AssertSame(Expected, read);
    }

    /// <summary>
    /// The name passed here matches no explicit case in OtherLayout, so it reaches the default
    /// branch. That stream holds the same values as Expected, which leaves the way they are stored
    /// as the reason for the refusal.
    /// </summary>
    [Fact]
    public void A_Boolean_array_written_as_a_general_array_is_refused_cleanly()
    {
        // No writer of the format stores a one-dimensional array this way; the hardened reader refuses it.
        byte[] bytes = OtherLayout("arrays written inline and as a general array");

        Assert.False(SaveFileReader.TryRead(bytes, out SaveFile? read, out string error));
        Assert.Null(read);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Missing_members_take_their_defaults_and_a_null_string_reads_as_empty()
    {
        // The class declares three members and the three values follow in the same order: a null
        // string, 42 and a null array. Members that the class does not declare have to end up as
        // in a fresh SaveFile.
        byte[] bytes = new NrbfBuilder()
            .Header()
            .Library(2, OtherLibrary)
            .Class(1, "SaveFile", 2, Member.String("versionOnSave"), Member.Int32("totalScore"), Member.BoolArray("gunSkinsClaimed"))
            .Null().Int32(42).Null()
            .End()
            .ToArray();

        Assert.True(SaveFileReader.TryRead(bytes, out SaveFile? read, out string error), error);
        SampleSaves.AssertSame(new SaveFile { totalScore = 42 }, read);
    }

    /// <summary>
    /// Each name selects a case in Damaged; the last one is served by the default branch there, so
    /// a new name needs its own case or it silently repeats that test.
    /// </summary>
    public static TheoryData<string> DamagedFiles =>
    [
        "empty",
        "plain text",
        "wrong header record",
        "unknown stream version",
        "root class is not a save",
        "root object missing",
        "no message end",
        "huge string length",
        "string length longer than five bytes",
        "huge member count",
        "huge Boolean array",
        "huge object array",
        "huge general array",
        "member refers to its own object",
        "array member refers to the string",
        "dangling reference",
        "object id used twice",
        "integer member stored as Int64",
        "unknown record type",
        "unknown member type",
        "class layout reused before it exists",
        "run of nulls past the last member",
        "objects nested thousands deep",
        "known member twice",
    ];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_or_foreign_files_fail_with_a_reason_without_costing_memory(string name)
    {
        // The input is built before the first reading of the counter, so the builder's own
        // allocations stay out of the measurement.
        byte[] bytes = Damaged(name);

        // This counter is cumulative for the current thread and does not fall when garbage is
        // collected, so the difference includes buffers that the reader has already dropped.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool read = SaveFileReader.TryRead(bytes, out SaveFile? file, out string error);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(read);
        Assert.Null(file);
        Assert.False(string.IsNullOrWhiteSpace(error));
        // A hostile length must never be believed: the cost stays in proportion to the input.
        Assert.True(allocated < 64 * 1024 + 64 * bytes.Length, $"allocated {allocated} bytes for a {bytes.Length}-byte input");
    }

    /// <summary>
    /// Every proper prefix is tried, from no bytes at all up to the save without its last byte. The
    /// full length is left out because that one does load.
    /// </summary>
    [Fact]
    public void A_real_save_cut_short_at_any_length_fails()
    {
        byte[] bytes = SaveFileWriter.Write(SampleSaves.Typical());

        for (int length = 0; length < bytes.Length; length++)
        {
            Assert.False(SaveFileReader.TryRead(bytes.AsSpan(0, length), out _, out string error), $"cut at {length}");
            Assert.NotEmpty(error);
        }
    }

    public static TheoryData<string> FlippedBytes =>
    [
        "header record type",
        "header major version",
        "class record type",
        "a letter of the class name",
        "the member count",
        "a member reference id",
        "the message end",
    ];

    [Theory]
    [MemberData(nameof(FlippedBytes))]
    public void A_real_save_with_a_structural_byte_flipped_fails(string where)
    {
        byte[] bytes = SaveFileWriter.Write(SampleSaves.Typical());
        // Offset of the class record: a 17-byte header, then the library record with 1 byte of
        // type, 4 of id, 1 of name length and 64 of name, which makes 87. The offsets below build
        // on it, so a writer with another library name length needs a new sum here.
        int classStart = 17 + 1 + 4 + 1 + 64;
        // The header is a type byte, the root id and the header id of four bytes each, then the
        // major version, which therefore starts at 1 + 4 + 4 = 9. In the class record the name
        // takes 9 bytes with its length prefix, and one more step lands on the second byte of the
        // member count, so a count below 256 grows by 65280. The reference case skips the record
        // type to reach the id.
        int index = where switch
        {
            "header record type" => 0,
            "header major version" => 9,
            "class record type" => classStart,
            "a letter of the class name" => classStart + 1 + 4 + 1 + 2,
            "the member count" => classStart + 1 + 4 + 9 + 1,
            "a member reference id" => IndexOfFirstReference(bytes) + 1,
            _ => bytes.Length - 1,
        };

        // Flipping all eight bits guarantees a changed byte whatever was there; the message end
        // 0x0B, for one, becomes 0xF4.
        bytes[index] ^= 0xFF;

        Assert.False(SaveFileReader.TryRead(bytes, out _, out string error));
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// The assertions cover what TryRead returns; an exception fails the test by itself, and a hang
    /// shows as a run that does not finish, since no time limit is set here.
    /// </summary>
    [Fact]
    public void Thousands_of_random_mutations_neither_throw_nor_hang()
    {
        // A fixed seed repeats the same mutations on each run, so a failing round can be
        // reproduced.
        var random = new Random(20_24_06);
        // Rounds alternate between the two seeds, 2000 each: even rounds damage a save from the
        // real writer, odd ones the layout with nested objects, boxed values and runs of nulls
        // that the real save may not exercise.
        byte[][] seeds = [SaveFileWriter.Write(SampleSaves.Typical()), OtherLayout("members reordered with unknown members of every kind")];

        for (int round = 0; round < 4000; round++)
        {
            byte[] mutated = Mutate(seeds[round % seeds.Length], random);

            // Both outcomes are legal, because an edit can land in a plain value, or even write
            // back the byte that was there. A file that does load must still have its string and
            // arrays filled in, so callers need no null checks.
            if (SaveFileReader.TryRead(mutated, out SaveFile? file, out string error))
            {
                Assert.NotNull(file.versionOnSave);
                Assert.NotNull(file.alienSkinsUnlocked);
                Assert.NotNull(file.gunSkinsClaimed);
            }
            else
            {
                Assert.NotEmpty(error);
            }
        }
    }

    /// <summary>
    /// Applies one to four random edits to a copy, leaving the seed intact for later rounds. Edits
    /// add up, and an insertion or removal shifts everything behind it, so later edits see the
    /// shifted bytes.
    /// </summary>
    private static byte[] Mutate(byte[] seed, Random random)
    {
        var bytes = seed.ToList();
        int edits = 1 + random.Next(4);
        // A truncation at position 0 or repeated removals can empty the list; the count check then
        // ends the loop before an index into nothing is drawn.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)random.Next(256); break;
                // Lengths and counts are where readers go wrong: make them extreme.
                case 2: bytes[at] = random.Next(2) == 0 ? (byte)0xFF : (byte)0x7F; break;
                case 3: bytes.RemoveAt(at); break;
                case 4: bytes.Insert(at, (byte)random.Next(256)); break;
                // Cuts the stream at the chosen position, which drops that byte and everything
                // after it.
                default: bytes.RemoveRange(at, bytes.Count - at); break;
            }
        }

        return bytes.ToArray();
    }

    /// <summary>
    /// Finds the version string's record by its type byte, 6, searching from just behind the class
    /// record's own type byte. This holds while no name length, count or type code in the class
    /// record equals 6.
    /// </summary>
    private static int IndexOfFirstReference(byte[] bytes)
    {
        // The first array reference follows the five integers after the version string "1.4.2".
        int versionRecord = Array.IndexOf(bytes, (byte)6, 17 + 1 + 4 + 1 + 64 + 1);
        // Steps over the record type, the string id, the length prefix, five characters and five
        // Int32 values: 1 + 4 + 1 + 5 + 20 = 31 bytes. A sample version of another length would
        // move the target.
        return versionRecord + 1 + 4 + 1 + 5 + 5 * 4;
    }

    /// <summary>
    /// The stream stores values without names, in the order the class declares them, so this order
    /// must match StandardValues exactly.
    /// </summary>
    private static Member[] StandardMembers() =>
    [
        Member.String("versionOnSave"),
        Member.Int32("lastFunnelNo"),
        Member.Int32("highestLevel"),
        Member.Int32("totalLevelsLoaded"),
        Member.Int32("totalScore"),
        Member.Int32("totalRescued"),
        Member.BoolArray("alienSkinsUnlocked"),
        Member.BoolArray("alienSkinsClaimed"),
        Member.Int32("chosenAlienSkin"),
        Member.BoolArray("gunSkinsUnlocked"),
        Member.BoolArray("gunSkinsClaimed"),
        Member.Int32("chosenGunSkin"),
        Member.Int32("nextReward"),
        Member.Single("progressToNextReward"),
        Member.Boolean("alreadyRated"),
    ];

    /// <summary>The expected save's values in the standard member order, with the string and arrays as the caller writes them.</summary>
    private static NrbfBuilder StandardValues(NrbfBuilder b, Action<NrbfBuilder> version, Action<NrbfBuilder, int> array)
    {
        // The callbacks decide whether the string and arrays are written inline or as references.
        // Their index follows member order: 0 and 1 are the alien skins unlocked and claimed, 2
        // and 3 the same for gun skins.
        version(b);
        b.Int32(1).Int32(5).Int32(6).Int32(700).Int32(12);
        array(b, 0);
        array(b, 1);
        b.Int32(1);
        array(b, 2);
        array(b, 3);
        // The Boolean alreadyRated is a single byte, written as a raw 1.
        return b.Int32(2).Int32(3).Single(0.25f).Bytes(1);
    }

    /// <summary>
    /// Gives the four arrays consecutive ids in the index order of the array callback, so a
    /// reference to firstId + i finds array i. With firstId 20, for example, id 22 is
    /// gunSkinsUnlocked.
    /// </summary>
    private static NrbfBuilder ExpectedArrays(NrbfBuilder b, int firstId) => b
        .BoolArray(firstId, true, false)
        .BoolArray(firstId + 1, true)
        .BoolArray(firstId + 2, false, true, true)
        .BoolArray(firstId + 3, false);

    /// <summary>
    /// Builds a complete stream for the named layout. Except in the default case it must load as
    /// Expected; the root is the object with id 1 in each of them.
    /// </summary>
    private static byte[] OtherLayout(string name)
    {
        var b = new NrbfBuilder().Header();
        switch (name)
        {
            case "arrays and string first, string by reference":
                // Everything the root refers to comes before it here, so its references all point
                // backwards.
                ExpectedArrays(b.Library(9, OtherLibrary), 20).String(30, "2.0");
                b.Class(1, "SaveFile", 9, StandardMembers());
                StandardValues(b, v => v.Reference(30), (v, i) => v.Reference(20 + i));
                break;

            case "string refers to a later record":
                b.Library(2, OtherLibrary).Class(1, "SaveFile", 2, StandardMembers());
                // The root is written first and points ahead to ids 3 to 7, so the reader cannot
                // resolve a reference at the moment it meets it.
                StandardValues(b, v => v.Reference(3), (v, i) => v.Reference(4 + i));
                ExpectedArrays(b.String(3, "2.0"), 4);
                break;

            case "members reordered with unknown members of every kind":
                // A writer declares a library before the first class layout that names it.
                b.Library(2, OtherLibrary)
                    .Library(5, "Settings, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")
                    .Class(
                    1,
                    "SaveFile",
                    2,
                    Member.Boolean("alreadyRated"),
                    new Member("bigNumber", 0, x => x.Bytes(9)),
                    Member.String("nickname"),
                    Member.OfClass("settings", "Settings", 5),
                    new Member("history", 5, _ => { }),
                    Member.BoolArray("gunSkinsClaimed"),
                    Member.Single("progressToNextReward"),
                    Member.String("versionOnSave"),
                    Member.Object("boxed"),
                    Member.Int32("nextReward"),
                    Member.Int32("chosenGunSkin"),
                    Member.BoolArray("gunSkinsUnlocked"),
                    Member.Int32("chosenAlienSkin"),
                    Member.BoolArray("alienSkinsClaimed"),
                    Member.BoolArray("alienSkinsUnlocked"),
                    Member.Int32("totalRescued"),
                    Member.Int32("totalScore"),
                    Member.Int32("totalLevelsLoaded"),
                    Member.Int32("highestLevel"),
                    Member.Int32("lastFunnelNo"));
                // The values follow the shuffled member list above. The Int64 bigNumber is written
                // as two Int32 halves, low half first, so 5 and 0 make 5. Ids 10 to 13 are the
                // arrays of ExpectedArrays, which is why gunSkinsClaimed, the last of them, is 13.
                // The unknown members still have to be parsed to their exact length, or every
                // later value would be read from the wrong place.
                b.Bytes(1)
                    .Int32(5).Int32(0)
                    .String(3, "Zed")
                    // A nested object written inline.
                    .Class(6, "Settings", 5, Member.Int32("volume"), Member.Object("tags"))
                    .Int32(80).Reference(3)
                    .Reference(7)
                    .Reference(13)
                    .Single(0.25f)
                    .Reference(8)
                    .Bytes(8, 9).Int64Bits(-1)
                    .Int32(3).Int32(2)
                    .Reference(12).Int32(1).Reference(11).Reference(10)
                    .Int32(12).Int32(700).Int32(6).Int32(5).Int32(1);
                // An object array holding a string, a boxed primitive and a run of nulls.
                b.Bytes(16).Int32(7).Int32(5).String(9, "old").Bytes(8, 8).Int32(4).Bytes(13, 3);
                // The array just written fills its five slots with one string, one boxed integer
                // and a run of three nulls. Next come the version string and the arrays that the
                // root referred to ahead of time.
                b.String(8, "2.0");
                ExpectedArrays(b, 10);
                break;

            case "system class with a namespace":
                // A system class record names no library, so this stream declares none, and the
                // class name carries its namespace.
                b.SystemClass(1, "CrowdScan.Game.Save.SaveFile", StandardMembers());
                StandardValues(b, v => v.String(3, "2.0"), (v, i) => v.Reference(4 + i));
                ExpectedArrays(b, 4);
                break;

            case "second object reuses the class layout":
                // Object 40 carries the full layout, while the header's root is object 1, so the
                // first save object in the stream is not the one to return.
                b.Library(2, OtherLibrary).Class(40, "SaveFile", 2, StandardMembers());
                // An older copy first: its values must not leak into the root object.
                b.String(41, "0.1").Int32(9).Int32(9).Int32(9).Int32(9).Int32(9).Null().Null().Int32(9).Null().Null()
                    .Int32(9).Int32(9).Single(9f).Bytes(0);
                // This record holds just its own id and the id of the object whose layout it
                // borrows; the values follow directly, without member names or types.
                b.ClassWithId(1, 40);
                StandardValues(b, v => v.String(3, "2.0"), (v, i) => v.Reference(4 + i));
                ExpectedArrays(b, 4);
                break;

            default: // arrays written inline and as a general array
                b.Library(2, OtherLibrary).Class(1, "SaveFile", 2, StandardMembers());
                StandardValues(
                    b,
                    v => v.String(3, "2.0"),
                    (v, i) =>
                    {
                        switch (i)
                        {
                            case 0: v.BoolArray(4, true, false); break;
                            // Spells out a general array record byte by byte: id 5,
                            // single-dimensional, rank 1, length 1, Boolean elements, and the one
                            // element true. Its content equals the expected alienSkinsClaimed.
                            case 1: v.Bytes(7).Int32(5).Bytes(0).Int32(1).Int32(1).Bytes(0, 1).Bytes(1); break;
                            case 2: v.Reference(6); break;
                            default: v.BoolArray(7, false); break;
                        }
                    });
                b.BoolArray(6, false, true, true);
                break;
        }

        return b.End().ToArray();
    }

    /// <summary>
    /// Returns bytes that TryRead must refuse. Most cases go wrong in one chosen place and are
    /// otherwise well formed, so that the refusal tests that place.
    /// </summary>
    private static byte[] Damaged(string name)
    {
        // Writes everything up to the member list of a normal save; the caller has to add the
        // member values and the message end.
        NrbfBuilder Standard(int rootId = 1) =>
            new NrbfBuilder().Header(rootId).Library(2, OtherLibrary).Class(1, "SaveFile", 2, StandardMembers());

        NrbfBuilder Values(NrbfBuilder b, Action<NrbfBuilder> version, Action<NrbfBuilder, int> array) =>
            StandardValues(b, version, array);

        byte[] valid = SaveFileWriter.Write(SampleSaves.Typical());
        switch (name)
        {
            case "empty": return [];
            case "plain text": return "hello, this is not a save"u8.ToArray();
            // Replaces the header's type byte with that of a library record and keeps the rest.
            case "wrong header record": return [0x0C, .. valid[1..]];
            case "unknown stream version":
            {
                byte[] copy = valid.ToArray();
                // Offset 9 is the low byte of the major version in the header.
                copy[9] = 2;
                return copy;
            }

            case "root class is not a save":
                // The member name is one that a save has, which leaves the class name to tell that
                // this is something else.
                return new NrbfBuilder().Header().Library(2, OtherLibrary)
                    .Class(1, "PlayerSettings", 2, Member.Int32("totalScore")).Int32(1).End().ToArray();
            // The header promises object 5 as the root, but the stream holds a single string with
            // id 1.
            case "root object missing": return new NrbfBuilder().Header(5).String(1, "x").End().ToArray();
            case "no message end": return valid[..^1];
            case "huge string length":
                // The length uses seven bits per byte: four bytes of 0x7F payload and a final 7
                // make 2147483647, while one character follows.
                return new NrbfBuilder().Header().Bytes(6).Int32(1).Bytes(0xFF, 0xFF, 0xFF, 0xFF, 0x07).Bytes(0x41).End().ToArray();
            case "string length longer than five bytes":
                // Five bytes of seven bits already cover an Int32; here the fifth still announces
                // another one.
                return new NrbfBuilder().Header().Bytes(6).Int32(1).Bytes(0x80, 0x80, 0x80, 0x80, 0x80, 0x01).End().ToArray();
            case "huge member count":
                // Claims 1073741824 members and supplies one name, so room reserved by the count
                // would be enormous.
                return new NrbfBuilder().Header().Bytes(5).Int32(1).Text("SaveFile").Int32(0x40000000).Text("a").End().ToArray();
            case "huge Boolean array":
                return new NrbfBuilder().Header().Bytes(15).Int32(4).Int32(int.MaxValue).Bytes(1, 1, 0).End().ToArray();
            case "huge object array":
                return new NrbfBuilder().Header().Bytes(16).Int32(4).Int32(int.MaxValue).Bytes(10).End().ToArray();
            case "huge general array":
                // Two dimensions of 65536 multiply to 4294967296, which wraps to 0 in 32-bit
                // arithmetic and would then pass for an empty array.
                return new NrbfBuilder().Header().Bytes(7).Int32(4).Bytes(2).Int32(2).Int32(65536).Int32(65536)
                    .Bytes(0, 8).End().ToArray();
            case "member refers to its own object":
                // The version member refers to the root itself, an object that exists but is not a
                // string.
                return Values(Standard(), v => v.Reference(1), (v, i) => v.Reference(4 + i)).Apply(b => ExpectedArrays(b, 4)).End().ToArray();
            case "array member refers to the string":
                // Index 2, gunSkinsUnlocked, is pointed at id 3, the version string; the other
                // arrays resolve normally.
                return Values(Standard(), v => v.String(3, "2.0"), (v, i) => v.Reference(i == 2 ? 3 : 4 + i))
                    .Apply(b => ExpectedArrays(b, 4)).End().ToArray();
            case "dangling reference":
                // The references ask for ids 40 to 43 while the arrays are stored as 4 to 7.
                return Values(Standard(), v => v.String(3, "2.0"), (v, i) => v.Reference(40 + i))
                    .Apply(b => ExpectedArrays(b, 4)).End().ToArray();
            case "object id used twice":
                // The arrays are numbered from 3, an id that the version string already holds.
                return Values(Standard(), v => v.String(3, "2.0"), (v, i) => v.Reference(4 + i))
                    .Apply(b => ExpectedArrays(b, 3)).End().ToArray();
            case "integer member stored as Int64":
                // The stream is consistent in itself, an Int64 declared and an Int64 stored, and
                // even the value 5 would fit; the declared type alone is wrong.
                return new NrbfBuilder().Header().Library(2, OtherLibrary)
                    .Class(1, "SaveFile", 2, new Member("totalScore", 0, b => b.Bytes(9))).Int64Bits(5).End().ToArray();
            case "unknown record type": return [.. valid[..^1], 0x20, 0x0B];
            case "unknown member type":
                // The format's member type codes run from 0 to 7, so 8 is the first one without a
                // meaning.
                return new NrbfBuilder().Header().Library(2, OtherLibrary)
                    .Class(1, "SaveFile", 2, new Member("totalScore", 8, _ => { })).Int32(5).End().ToArray();
            case "class layout reused before it exists":
                // Object 1 asks for the layout of object 1, which no earlier record has defined.
                return new NrbfBuilder().Header().ClassWithId(1, 1).End().ToArray();
            case "run of nulls past the last member":
                // Two members are open and one record supplies five nulls, so three have nowhere
                // to go.
                return new NrbfBuilder().Header().Library(2, OtherLibrary)
                    .Class(1, "SaveFile", 2, Member.String("versionOnSave"), Member.Object("x")).Bytes(13, 5).End().ToArray();
            case "objects nested thousands deep":
            {
                // Each object is written inline as the sole member of the one before. A reader
                // that calls itself for each level would go 5000 calls deep, and overflowing the
                // stack would end the whole test process.
                var b = new NrbfBuilder().Header().Library(2, OtherLibrary)
                    .Class(1, "SaveFile", 2, Member.OfClass("inner", "Node", 2));
                for (int depth = 0; depth < 5000; depth++)
                {
                    b.Class(100 + depth, "Node", 2, Member.OfClass("inner", "Node", 2));
                }

                // One null fills the innermost member and thereby completes every object around
                // it.
                return b.Null().End().ToArray();
            }

            default: // known member twice
                return new NrbfBuilder().Header().Library(2, OtherLibrary)
                    .Class(1, "SaveFile", 2, Member.Int32("totalScore"), Member.Int32("totalScore")).Int32(1).Int32(2).End().ToArray();
        }
    }
}
