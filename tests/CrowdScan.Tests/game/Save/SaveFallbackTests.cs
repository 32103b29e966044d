/*
 * Damages, deletes or interrupts saves and checks what SaveFileStore loads next, what it logs and
 * which files it leaves. The constructor saves twice, so every test starts with _latest in the
 * save file, _earlier in the previous copy and an empty log. Tests on real files go through
 * DiskStorage in a temporary folder that Dispose removes; those that need many variations or a
 * failing write use storage in memory. A new store is made for each operation, so what it knows
 * comes from the files and not from an earlier call.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Game.Save;

namespace CrowdScan.Tests.Game.Save;

/// <summary>A damaged save gives way to the last good copy kept beside it, says so once, and is never overwritten by a
/// campaign rebuilt from defaults.</summary>
public sealed class SaveFallbackTests : IDisposable
{
    /// <summary>
    /// A new Guid for each instance keeps tests that run side by side out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crowdscan-fallback-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog _log = new();

    /// <summary>
    /// Its score of 100 differs from that of _latest, so the score alone tells which copy was
    /// loaded.
    /// </summary>
    private static readonly SaveFile _earlier = new() { versionOnSave = "1", highestLevel = 5, totalLevelsLoaded = 5, totalScore = 100 };

    // A score whose four bytes appear nowhere else in the file, so a test can flip one of them.
    private static readonly SaveFile _latest = new() { versionOnSave = "1", highestLevel = 6, totalLevelsLoaded = 6, totalScore = 0x01234567 };

    /// <summary>
    /// The order matters: the second save is what moves _earlier into the previous copy. The log is
    /// cleared so that tests count only their own lines.
    /// </summary>
    public SaveFallbackTests()
    {
        Assert.True(Store().Save(_earlier));
        Assert.True(Store().Save(_latest));
        _log.Entries.Clear();
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name) => Path.Combine(_folder, name);

    private SaveFileStore Store() => new(new DiskStorage(_folder, _log), _log);

    /// <summary>
    /// Pairs a kind of damage with words the warning must contain. For the save cut short only the
    /// opening is fixed, as the detail in brackets depends on where the reading stops.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "a flipped byte in a member name", "is damaged (the member highestLevel is missing)" },
        { "a flipped bit in a value", "is damaged (it does not match its checksum)" },
        { "a save that is missing", "is missing" },
        { "a save cut short", "is damaged (" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_gives_way_to_the_last_good_copy_with_one_line_and_is_kept(string damage, string said)
    {
        // Holds the exact bytes now on disk, or null if the save was deleted, for comparison with
        // the file set aside.
        var damaged = Damage(File.ReadAllBytes(PathOf(SaveFileStore.FileName)), damage);

        var loaded = Store().Load();

        Assert.NotNull(loaded);
        SampleSaves.AssertSame(_earlier, loaded);
        var (level, text) = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(said, text, StringComparison.Ordinal);
        Assert.EndsWith($"went back to the last good copy {PathOf(SaveFileStore.PreviousFileName)}", text, StringComparison.Ordinal);
        // A deleted save leaves nothing to set aside, so there is no file to compare.
        if (damaged is not null)
        {
            Assert.Equal(damaged, File.ReadAllBytes(PathOf(SaveFileStore.FileName + ".unreadable-1")));
        }

        // The good copy is back in the save's place for every reader, and the next win builds on it.
        Assert.Equal(SaveFileWriter.Write(_earlier), File.ReadAllBytes(PathOf(SaveFileStore.FileName)));
        var next = new SaveFile { versionOnSave = "1", highestLevel = 6, totalLevelsLoaded = 6, totalScore = 130 };
        Assert.True(Store().Save(next));
        // Drops the warning of the first load, so the last check covers only the new save and its
        // loading.
        _log.Entries.Clear();
        SampleSaves.AssertSame(next, Store().Load()!);
        // The previous copy must hold the restored save, not the damaged bytes that stood in its
        // place before.
        Assert.Equal(SaveFileWriter.Write(_earlier), File.ReadAllBytes(PathOf(SaveFileStore.PreviousFileName)));
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Flips one bit in each byte of the save in turn and collects the positions that were not
    /// handled, so a failure lists them all instead of stopping at the first.
    /// </summary>
    [Fact]
    public void A_flipped_bit_anywhere_in_the_save_is_caught_and_the_last_good_copy_loaded()
    {
        var good = new MemoryStorage();
        Assert.True(new SaveFileStore(good, new RecordingLog()).Save(_earlier));
        Assert.True(new SaveFileStore(good, new RecordingLog()).Save(_latest));
        var latest = good.Files[SaveFileStore.FileName];

        var missed = new List<int>();
        for (var at = 0; at < latest.Length; at++)
        {
            var storage = new MemoryStorage();
            // Copies the checksum and the previous copy too, so the flipped save is the only thing
            // wrong in this round.
            foreach (var (name, content) in good.Files)
            {
                storage.SetFile(name, content);
            }
            // Works on a copy, because latest must stay whole for the next round.
            var flipped = latest.ToArray();
            // The bit moves along with the position: byte 10 has bit 2 flipped, with a mask of 4.
            flipped[at] ^= (byte)(1 << (at % 8));
            storage.SetFile(SaveFileStore.FileName, flipped);
            var log = new RecordingLog();

            var loaded = new SaveFileStore(storage, log).Load();

            // A position passes only if the earlier save was loaded and exactly one line was
            // logged.
            if (loaded is null || loaded.totalScore != _earlier.totalScore || log.Entries.Count != 1)
            {
                missed.Add(at);
            }
        }

        Assert.Empty(missed);
    }

    // The three files of a save are written one after the other; a crash before any one of them is replaced must
    // leave a save that loads whole and in silence, the old one or the new one, never a fresh campaign.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_crash_at_any_step_of_a_save_leaves_the_old_or_the_new_save_loading_in_silence(int crashAtWrite)
    {
        var storage = new CrashingStorage();
        Assert.True(new SaveFileStore(storage, new RecordingLog()).Save(_earlier));
        Assert.True(new SaveFileStore(storage, new RecordingLog()).Save(_latest));
        var next = new SaveFile { versionOnSave = "1", highestLevel = 7, totalLevelsLoaded = 7, totalScore = 200 };

        // Set after the two good saves, so that the count starts with the first write of the save
        // under test.
        storage.FailWrite = crashAtWrite;
        Assert.False(new SaveFileStore(storage, new RecordingLog()).Save(next));
        var log = new RecordingLog();
        var loaded = new SaveFileStore(storage, log).Load();

        Assert.NotNull(loaded);
        // Either score is right, as it depends on how far the save got; the empty log shows that
        // the load met no damage.
        Assert.Contains(loaded.totalScore, new[] { _latest.totalScore, next.totalScore });
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void With_both_copies_damaged_the_save_is_kept_aside_and_a_new_campaign_starts_with_one_line()
    {
        Damage(File.ReadAllBytes(PathOf(SaveFileStore.FileName)), "a flipped bit in a value");
        var previous = File.ReadAllBytes(PathOf(SaveFileStore.PreviousFileName));
        // Three bytes off the end spoil the previous copy in another way than the save, so the
        // warning checked below can be seen to speak of the save itself.
        File.WriteAllBytes(PathOf(SaveFileStore.PreviousFileName), previous[..(previous.Length - 3)]);

        // Null tells the caller that there is no save to go on from.
        Assert.Null(Store().Load());

        var (level, text) = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("does not match its checksum", text, StringComparison.Ordinal);
        Assert.True(File.Exists(PathOf(SaveFileStore.FileName + ".unreadable-1")));
    }

    [Fact]
    public void A_save_from_before_checksums_were_kept_loads_on_its_content_alone()
    {
        // With the checksum gone there is nothing to compare with, and with the previous copy gone
        // a fallback could not hide a refusal of the save.
        File.Delete(PathOf(SaveFileStore.ChecksumFileName));
        File.Delete(PathOf(SaveFileStore.PreviousFileName));

        SampleSaves.AssertSame(_latest, Store().Load()!);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_campaign_behind_the_good_save_on_disk_is_never_written_over_it()
    {
        var before = File.ReadAllBytes(PathOf(SaveFileStore.FileName));

        // One level loaded is behind the 6 on disk, so Save refuses: it returns false, logs one
        // error and leaves the file byte for byte as it was.
        Assert.False(Store().Save(new SaveFile { versionOnSave = "1", totalLevelsLoaded = 1, highestLevel = 1 }));

        Assert.Equal(before, File.ReadAllBytes(PathOf(SaveFileStore.FileName)));
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Entries).Level);
    }

    // Damages the save on disk; returns what it then holds, or null when it is gone.
    private byte[]? Damage(byte[] save, string damage)
    {
        var path = PathOf(SaveFileStore.FileName);
        switch (damage)
        {
            case "a flipped byte in a member name":
                // Offset 3 is the second h, which becomes i. The name keeps its length, so the
                // rest of the file still lines up and only the member cannot be found.
                save[save.AsSpan().IndexOf("highestLevel"u8) + 3] ^= 0x01;
                break;
            case "a flipped bit in a value":
                // Changes the first stored byte of the score. The file still reads as a
                // well-formed save with a wrong number, which only the checksum can reveal.
                save[save.AsSpan().IndexOf(BitConverter.GetBytes(_latest.totalScore))] ^= 0x01;
                break;
            case "a save that is missing":
                File.Delete(path);
                // Returns before the write below, which would create the file again.
                return null;
            default:
                // Taking a range of an array makes a new, shorter array, and that is what is
                // written and returned.
                save = save[..(save.Length - 5)];
                break;
        }
        File.WriteAllBytes(path, save);
        return save;
    }

    /// <summary>Storage in memory whose chosen write, counted from the moment it is set, dies before its file is
    /// replaced, as a power cut would.</summary>
    private sealed class CrashingStorage : IPersistentStorage
    {
        private readonly MemoryStorage _inner = new("/data");
        private int _writes;

        /// <summary>
        /// Number of the write that fails, counted from 1; 0 lets every write through. Setting it
        /// restarts the count, so earlier writes do not matter.
        /// </summary>
        public int FailWrite
        {
            get;
            set
            {
                field = value;
                _writes = 0;
            }
        }

        public string RootPath => _inner.RootPath;

        public string? WritesRefused => _inner.WritesRefused;

        public void RefuseWrites(string reason) => _inner.RefuseWrites(reason);

        public bool Exists(string fileName) => _inner.Exists(fileName);

        public byte[]? TryReadAll(string fileName) => _inner.TryReadAll(fileName);

        public byte[]? TryReadAll(string fileName, out string? problem) => _inner.TryReadAll(fileName, out problem);

        public bool WriteAtomically(string fileName, ReadOnlySpan<byte> content)
        {
            // Writes are counted only while a failure is set. With 2, the first write goes
            // through, the second fails and a third would go through again.
            if (FailWrite > 0 && ++_writes == FailWrite)
            {
                // Makes the inner storage fail in the call just below, before the file is
                // replaced, so its old content stays.
                _inner.FailNextReplace = true;
            }
            return _inner.WriteAtomically(fileName, content);
        }

        public string? MoveAside(string fileName, string reason) => _inner.MoveAside(fileName, reason);

        public bool PrepareToWrite(string fileName, out string? problem) => _inner.PrepareToWrite(fileName, out problem);
    }
}
