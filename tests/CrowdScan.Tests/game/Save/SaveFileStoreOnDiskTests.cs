/*
 * Runs SaveFileStore over DiskStorage in a real temporary folder, for conditions that an in-memory
 * storage does not show: a directory sitting where a file belongs, and a second process-like owner
 * of the same folder. Each test works in its own folder, which Dispose removes afterwards. Log
 * entries are checked as well as results, since the player learns of trouble through them.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Game.Save;

namespace CrowdScan.Tests.Game.Save;

/// <summary>The save store over a real folder, where other things than the game's files can stand in its way.</summary>
public sealed class SaveFileStoreOnDiskTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so each test gets a fresh GUID and cannot meet
    /// another's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crowdscan-store-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog _log = new();

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so a test that failed before creating it
        // must not fail again here.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("Qor.sav")]
    [InlineData("Qor.sav.tmp")]
    public void A_folder_where_the_save_goes_is_moved_aside_at_start_so_the_next_save_works(string blocked)
    {
        var storage = new DiskStorage(_folder, _log);
        // The inner folder makes the blocking directory non-empty, so a plain non-recursive delete
        // cannot clear it.
        Directory.CreateDirectory(Path.Combine(_folder, blocked, "inside"));
        var store = new SaveFileStore(storage, _log);

        Assert.Null(store.Load());

        Assert.True(store.Save(SampleSaves.Typical()));
        SampleSaves.AssertSame(SampleSaves.Typical(), store.Load()!);
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_second_copy_of_the_game_says_once_that_it_plays_without_saving_and_leaves_the_first_copys_save_alone()
    {
        var first = DiskStorage.OpenHeld(_folder, _log, out var firstLock);
        // Keeps the first copy's hold until the method ends. It is released before Dispose deletes
        // the folder.
        using var heldByFirst = firstLock;
        var firstStore = new SaveFileStore(first, _log);
        Assert.True(firstStore.Save(SampleSaves.Typical()));
        // A separate log, so the count below covers the second copy's messages alone.
        var secondLog = new RecordingLog();
        var second = DiskStorage.OpenHeld(_folder, secondLog, out var secondLock);
        using var notHeld = secondLock;
        var secondStore = new SaveFileStore(second, secondLog);

        Assert.NotNull(secondStore.Load());
        // Two refused saves must lead to one warning. Their totals differ from the sample's, so a
        // write that slipped through would show in the final comparison.
        Assert.False(secondStore.Save(new SaveFile { totalScore = 1 }));
        Assert.False(secondStore.Save(new SaveFile { totalScore = 2 }));

        var (level, text) = Assert.Single(secondLog.Entries);
        Assert.Equal(LogLevel.Warning, level);
        Assert.StartsWith("Playing without saving: another copy of the game is using the data folder", text, StringComparison.Ordinal);
        SampleSaves.AssertSame(SampleSaves.Typical(), firstStore.Load()!);
    }
}
