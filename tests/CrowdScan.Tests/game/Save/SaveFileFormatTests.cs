/*
 * Pins down the save format from several sides: a round trip through SaveFileWriter and
 * SaveFileReader, an exact byte comparison, the writer's handling of buffer sizes, and a decode
 * with the System.Formats.Nrbf library. The round trip alone would pass if reader and writer
 * shared a mistake; the byte comparison and the decoder would show it. Hex, Text and Concat let
 * the expected bytes be laid out record by record.
 */
using System.Formats.Nrbf;
using System.Text;
using CrowdScan.Game.Save;

namespace CrowdScan.Tests.Game.Save;

public sealed class SaveFileFormatTests
{
    /// <summary>
    /// The cases are passed as names so that each shows up readably in the test results;
    /// RoundTripCase turns a name into its save.
    /// </summary>
    public static TheoryData<string> RoundTripCases => ["typical", "defaults", "extremes", "long unicode version"];

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void Every_member_survives_a_write_and_read(string name)
    {
        SaveFile original = RoundTripCase(name);

        byte[] bytes = SaveFileWriter.Write(original);

        Assert.True(SaveFileReader.TryRead(bytes, out SaveFile? read, out string error), error);
        SampleSaves.AssertSame(original, read);
    }

    [Fact]
    public void A_small_save_is_written_byte_for_byte_as_the_format_lays_it_out()
    {
        // The arrays have 2, 1, 0 and 2 elements, so an empty array is covered as well as lengths
        // that differ.
        var save = new SaveFile
        {
            versionOnSave = "1.2",
            lastFunnelNo = 1,
            highestLevel = 7,
            totalLevelsLoaded = 9,
            totalScore = 1234,
            totalRescued = 56,
            alienSkinsUnlocked = [true, false],
            alienSkinsClaimed = [true],
            chosenAlienSkin = 0,
            gunSkinsUnlocked = [],
            gunSkinsClaimed = [false, true],
            chosenGunSkin = 1,
            nextReward = 2,
            progressToNextReward = 0.5f,
            alreadyRated = true,
        };

        // Numbers are little-endian: 1234 is 0x04D2 and appears as D2040000, and 0.5f appears as
        // 0000003F. Object ids run in order: 1 the save, 2 the library, 3 the version string, 4 to
        // 7 the arrays. The arrays appear among the values only as references, and their records
        // follow after the last value, in the same order. The empty array still gets a record,
        // with length 0.
        byte[] expected = Concat(
            // header: root 1, header id -1, version 1.0
            Hex("00 01000000 FFFFFFFF 01000000 00000000"),
            // library 2
            Hex("0C 02000000"), Text(0x40, "CrowdScan, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null"),
            // class record: object 1, name, fifteen members
            Hex("05 01000000"), Text(8, "SaveFile"), Hex("0F000000"),
            Text(13, "versionOnSave"), Text(12, "lastFunnelNo"), Text(12, "highestLevel"),
            Text(17, "totalLevelsLoaded"), Text(10, "totalScore"), Text(12, "totalRescued"),
            Text(18, "alienSkinsUnlocked"), Text(17, "alienSkinsClaimed"), Text(15, "chosenAlienSkin"),
            Text(16, "gunSkinsUnlocked"), Text(15, "gunSkinsClaimed"), Text(13, "chosenGunSkin"),
            Text(10, "nextReward"), Text(20, "progressToNextReward"), Text(12, "alreadyRated"),
            // binary types: string, 5 primitives, 2 primitive arrays, primitive, 2 arrays, 4 primitives
            Hex("01 00 00 00 00 00 07 07 00 07 07 00 00 00 00"),
            // primitive types of all but the string: Int32 x5, Boolean x2, Int32, Boolean x2, Int32 x2, Single, Boolean
            Hex("08 08 08 08 08 01 01 08 01 01 08 08 0B 01"),
            Hex("02000000"),
            // values: the version string inline as object 3
            Hex("06 03000000"), Text(3, "1.2"),
            Hex("01000000 07000000 09000000 D2040000 38000000"),
            Hex("09 04000000 09 05000000 00000000 09 06000000 09 07000000"),
            Hex("01000000 02000000 0000003F 01"),
            // the four arrays, objects 4 to 7
            Hex("0F 04000000 02000000 01 01 00"),
            Hex("0F 05000000 01000000 01 01"),
            Hex("0F 06000000 00000000 01"),
            Hex("0F 07000000 02000000 01 00 01"),
            Hex("0B"));

        byte[] written = SaveFileWriter.Write(save);

        // Compared as hex text so that a failure shows the bytes around the first difference.
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(written));
        Assert.Equal(written.Length, SaveFileWriter.MeasureLength(save));
    }

    /// <summary>
    /// One byte too few must fail with a count of zero and leave the buffer untouched. With ten
    /// bytes to spare, the count must be the length of the save and not that of the buffer.
    /// </summary>
    [Fact]
    public void Writing_into_a_buffer_refuses_one_that_is_too_small()
    {
        SaveFile save = SampleSaves.Typical();
        int length = SaveFileWriter.MeasureLength(save);
        var buffer = new byte[length + 10];

        Assert.False(SaveFileWriter.TryWrite(save, buffer.AsSpan(0, length - 1), out int none));
        Assert.Equal(0, none);
        Assert.All(buffer, b => Assert.Equal(0, b));

        Assert.True(SaveFileWriter.TryWrite(save, buffer, out int written));
        Assert.Equal(SaveFileWriter.Write(save), buffer[..written]);
    }

    [Fact]
    public void A_standard_decoder_reads_what_we_write()
    {
        SaveFile save = SampleSaves.Typical();

        ClassRecord root = NrbfDecoder.DecodeClassRecord(new MemoryStream(SaveFileWriter.Write(save)));

        Assert.Equal("SaveFile", root.TypeName.FullName);
        // Compared as a sequence, so the order of the members is checked along with their names.
        Assert.Equal(
            [
                "versionOnSave", "lastFunnelNo", "highestLevel", "totalLevelsLoaded", "totalScore", "totalRescued",
                "alienSkinsUnlocked", "alienSkinsClaimed", "chosenAlienSkin", "gunSkinsUnlocked", "gunSkinsClaimed",
                "chosenGunSkin", "nextReward", "progressToNextReward", "alreadyRated",
            ],
            root.MemberNames);
        Assert.Equal(save.versionOnSave, root.GetString("versionOnSave"));
        Assert.Equal(save.lastFunnelNo, root.GetInt32("lastFunnelNo"));
        Assert.Equal(save.highestLevel, root.GetInt32("highestLevel"));
        Assert.Equal(save.totalLevelsLoaded, root.GetInt32("totalLevelsLoaded"));
        Assert.Equal(save.totalScore, root.GetInt32("totalScore"));
        Assert.Equal(save.totalRescued, root.GetInt32("totalRescued"));
        Assert.Equal(save.chosenAlienSkin, root.GetInt32("chosenAlienSkin"));
        Assert.Equal(save.chosenGunSkin, root.GetInt32("chosenGunSkin"));
        Assert.Equal(save.nextReward, root.GetInt32("nextReward"));
        Assert.Equal(save.progressToNextReward, root.GetSingle("progressToNextReward"));
        Assert.Equal(save.alreadyRated, root.GetBoolean("alreadyRated"));
        AssertBoolArray(save.alienSkinsUnlocked, root, "alienSkinsUnlocked");
        AssertBoolArray(save.alienSkinsClaimed, root, "alienSkinsClaimed");
        AssertBoolArray(save.gunSkinsUnlocked, root, "gunSkinsUnlocked");
        AssertBoolArray(save.gunSkinsClaimed, root, "gunSkinsClaimed");
    }

    /// <summary>
    /// The array must be stored as the compact record for primitive arrays, not as some other kind
    /// of array that happens to hold the same values.
    /// </summary>
    private static void AssertBoolArray(bool[] expected, ClassRecord root, string member)
    {
        ArrayRecord? record = root.GetArrayRecord(member);
        Assert.NotNull(record);
        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, record.RecordType);
        // The decoder returns its own subclass of SZArrayRecord, so an exact type check would
        // fail.
        var array = Assert.IsAssignableFrom<SZArrayRecord<bool>>(record);
        Assert.Equal(expected, array.GetArray());
    }

    /// <summary>
    /// The extremes case uses 300 elements so that the array length does not fit in one byte, and
    /// leaves the members it does not name at their defaults. The last arm takes any other name:
    /// its text is 20 times 19 bytes, 380 in all, so the length prefix is FC 02.
    /// </summary>
    private static SaveFile RoundTripCase(string name) => name switch
    {
        "typical" => SampleSaves.Typical(),
        "defaults" => new SaveFile(),
        "extremes" => new SaveFile
        {
            versionOnSave = "",
            lastFunnelNo = int.MinValue,
            highestLevel = int.MaxValue,
            totalLevelsLoaded = -1,
            totalScore = int.MaxValue,
            totalRescued = int.MinValue,
            alienSkinsUnlocked = Enumerable.Range(0, 300).Select(i => i % 3 == 0).ToArray(),
            chosenAlienSkin = -7,
            gunSkinsClaimed = [true],
            progressToNextReward = float.NaN,
        },
        // More than 127 UTF-8 bytes needs a two-byte length prefix.
        _ => new SaveFile { versionOnSave = string.Concat(Enumerable.Repeat("Ünïcødé 版本 ", 20)), nextReward = 1 },
    };

    /// <summary>
    /// Convert.FromHexString rejects spaces, so they are removed first; they are there only to
    /// group the bytes by field.
    /// </summary>
    private static byte[] Hex(string spaced) => Convert.FromHexString(spaced.Replace(" ", "", StringComparison.Ordinal));

    // A length-prefixed string whose one-byte length the test states itself.
    private static byte[] Text(byte length, string ascii)
    {
        // Stating the length separately catches a mistyped name in the expected bytes. Characters
        // and bytes agree because the text is ASCII, and one prefix byte is enough for lengths up
        // to 127.
        Assert.Equal(length, ascii.Length);
        return [length, .. Encoding.ASCII.GetBytes(ascii)];
    }

    private static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
}
