/*
 * Checks how SaveFileStore loads and saves a campaign through an in-memory storage that can be
 * told to fail. Each test prepares the storage, goes through the store and then looks at the
 * returned value, the stored files and the log together. A missing file is normal and silent, an
 * unreadable one is moved aside with a warning, and a failed save is logged as an error while the
 * earlier file survives.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Game.Save;

namespace CrowdScan.Tests.Game.Save;

public sealed class SaveFileStoreTests
{
    /// <summary>
    /// The root shows up in FilePath and in log messages, whereas files in the storage are looked
    /// up by bare name.
    /// </summary>
    private readonly MemoryStorage _storage = new("/data");
    private readonly RecordingLog _log = new();

    /// <summary>
    /// Every use builds a new store, so a save and the load after it share nothing but the storage
    /// and the log. What loads back has therefore been through the file.
    /// </summary>
    private SaveFileStore Store => new(_storage, _log);

    [Fact]
    public void With_no_file_loading_gives_nothing_and_says_nothing()
    {
        Assert.Null(Store.Load());
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_saved_campaign_loads_back_from_the_documented_file()
    {
        SaveFile save = SampleSaves.Typical();

        Assert.True(Store.Save(save));
        SaveFile? loaded = Store.Load();

        Assert.Equal("/data/Qor.sav", Store.FilePath);
        Assert.Equal(SaveFileWriter.Write(save), _storage.Files["Qor.sav"]);
        Assert.NotNull(loaded);
        SampleSaves.AssertSame(save, loaded);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Each_save_rewrites_the_whole_file()
    {
        SaveFile big = SampleSaves.Typical();
        var small = new SaveFile { versionOnSave = "1", totalScore = 3, totalLevelsLoaded = big.totalLevelsLoaded };

        Store.Save(big);
        Store.Save(small);

        // The comparison covers all the bytes, so a tail left over from the larger save would fail
        // it.
        Assert.Equal(SaveFileWriter.Write(small), _storage.Files["Qor.sav"]);
    }

    public static TheoryData<string> BadFiles => ["truncated save", "foreign content", "empty file"];

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_fresh(string name)
    {
        byte[] good = SaveFileWriter.Write(SampleSaves.Typical());
        byte[] bad = name switch
        {
            "truncated save" => good[..(good.Length / 2)],
            "foreign content" => "{\"score\": 12}"u8.ToArray(),
            _ => [],
        };
        _storage.SetFile("Qor.sav", bad);

        Assert.Null(Store.Load());

        Assert.False(_storage.Exists("Qor.sav"));
        // The moved file must hold exactly the bytes that could not be read, so nothing of the
        // player's data is lost.
        Assert.Equal(bad, _storage.Files["Qor.sav.unreadable-1"]);
        (LogLevel level, string text) = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("/data/Qor.sav.unreadable-1", text, StringComparison.Ordinal);

        // The next save starts the new campaign without touching the kept file.
        Assert.True(Store.Save(new SaveFile { totalScore = 1 }));
        Assert.Equal(bad, _storage.Files["Qor.sav.unreadable-1"]);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_also_kept_aside()
    {
        // The content is a valid save; the failing reads alone make the store put it aside.
        _storage.SetFile("Qor.sav", SaveFileWriter.Write(SampleSaves.Typical()));
        _storage.FailReads = true;

        Assert.Null(Store.Load());

        Assert.True(_storage.Exists("Qor.sav.unreadable-1"));
        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Entries).Level);
    }

    [Fact]
    public void When_the_bad_file_cannot_be_moved_the_game_still_starts_and_warns()
    {
        // Three bytes are no save, and with moves failing too, the store must return null and log
        // once instead of throwing.
        _storage.SetFile("Qor.sav", [1, 2, 3]);
        _storage.FailMoves = true;

        Assert.Null(Store.Load());

        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Entries).Level);
    }

    [Fact]
    public void A_crash_between_writing_and_replacing_leaves_the_previous_save_intact()
    {
        SaveFile before = SampleSaves.Typical();
        Assert.True(Store.Save(before));

        // Set after the first save, so that one completes and the failure strikes the second. Save
        // reports it by returning false.
        _storage.FailNextReplace = true;
        Assert.False(Store.Save(new SaveFile { totalScore = 999_999 }));

        SaveFile? loaded = Store.Load();
        Assert.NotNull(loaded);
        SampleSaves.AssertSame(before, loaded);
        (LogLevel level, string text) = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains("/data/Qor.sav", text, StringComparison.Ordinal);
    }
}
