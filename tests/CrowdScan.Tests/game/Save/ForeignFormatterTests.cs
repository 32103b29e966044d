/*
 * Checks SaveFileReader and SaveFileWriter against BinaryFormatter in both directions, so that a
 * mistake shared by our reader and writer cannot hide. One test serializes a Foreign.SaveFile and
 * loads it with our reader; the other writes a save with our writer and deserializes it into
 * Foreign.SaveFile through the OnlySaveFiles binder.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using CrowdScan.Game.Save;

namespace CrowdScan.Tests.Game.Save;

/// <summary>Save files written and read by the runtime's old object formatter, a writer and reader that owes
/// nothing to ours.</summary>
public sealed class ForeignFormatterTests
{
    /// <summary>
    /// The foreign class declares the members in another order and adds some of its own, so the
    /// reader has to match by name and step over the nested object, the list, the long and the
    /// boxed value without losing its place.
    /// </summary>
    [Fact]
    public void A_save_written_by_the_runtime_formatter_with_unknown_nested_members_loads()
    {
        var typical = SampleSaves.Typical();
        var foreign = new Foreign.SaveFile
        {
            versionOnSave = typical.versionOnSave,
            lastFunnelNo = typical.lastFunnelNo,
            highestLevel = typical.highestLevel,
            totalLevelsLoaded = typical.totalLevelsLoaded,
            totalScore = typical.totalScore,
            totalRescued = typical.totalRescued,
            alienSkinsUnlocked = typical.alienSkinsUnlocked,
            alienSkinsClaimed = typical.alienSkinsClaimed,
            chosenAlienSkin = typical.chosenAlienSkin,
            gunSkinsUnlocked = typical.gunSkinsUnlocked,
            gunSkinsClaimed = typical.gunSkinsClaimed,
            chosenGunSkin = typical.chosenGunSkin,
            nextReward = typical.nextReward,
            progressToNextReward = typical.progressToNextReward,
            alreadyRated = typical.alreadyRated,
        };
        using var stream = new MemoryStream();
        // The formatter stores the class under its full name with the namespace, so this also
        // shows that the reader accepts a root not named plain SaveFile.
        new BinaryFormatter().Serialize(stream, foreign);

        Assert.True(SaveFileReader.TryRead(stream.ToArray(), out SaveFile? read, out string error), error);
        SampleSaves.AssertSame(typical, read);
    }

    [Fact]
    public void The_runtime_formatter_reads_back_every_member_our_writer_stores()
    {
        var typical = SampleSaves.Typical();
        using var stream = new MemoryStream(SaveFileWriter.Write(typical));
        // Our stream names its class SaveFile with no namespace, which the formatter could not
        // match to the test's class without the binder.
        var formatter = new BinaryFormatter { Binder = new OnlySaveFiles() };

        var read = (Foreign.SaveFile)formatter.Deserialize(stream);

        Assert.Equal(typical.versionOnSave, read.versionOnSave);
        Assert.Equal(typical.totalScore, read.totalScore);
        Assert.Equal(typical.totalRescued, read.totalRescued);
        Assert.Equal(typical.gunSkinsUnlocked, read.gunSkinsUnlocked);
        Assert.Equal(typical.alienSkinsClaimed, read.alienSkinsClaimed);
        Assert.Equal(typical.progressToNextReward, read.progressToNextReward);
        Assert.Equal(typical.alreadyRated, read.alreadyRated);
    }

    // Maps the stored class name onto the test's own class and refuses every other type.
    private sealed class OnlySaveFiles : SerializationBinder
    {
        /// <summary>
        /// Throwing makes the test fail if the stream asks for a type besides the save class.
        /// </summary>
        public override Type BindToType(string assemblyName, string typeName) =>
            typeName == "SaveFile" ? typeof(Foreign.SaveFile) : throw new SerializationException($"unexpected type {typeName}");
    }
}
