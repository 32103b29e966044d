/*
 * Crosses a table of file readers with a list of ways a file can be bad, and checks that each
 * pairing ends quickly, allocates little, gives one line naming the file and falls back to
 * defaults. Place puts the bad file in a folder made for the test, then the table entry's Read
 * delegate runs the real reader there and returns an Outcome. A second test feeds each reader its
 * good copy and expects no lines and no defaults, which shows that the samples themselves are
 * valid.
 */
using System.Diagnostics;
using System.Text;
using CrowdScan.App.Replay;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Settings;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Game.Save;
using CrowdScan.Testing.Platform;

namespace CrowdScan.App.Tests.Hosting;

/// <summary>Every file the game reads at start, put through what a hostile tester or a broken disk leaves at its name:
/// each read must end quickly, take little memory, say so in one line naming the file, and leave the game on its
/// defaults; the game's own files are moved aside so the next start is clean.</summary>
public sealed class HostileSideFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crowdscan-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileSideFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>One reader of one file: where the file lies, a good copy of it, and a copy holding a number too big
    /// for the game.</summary>
    private sealed record Reader(string FileName, bool GameOwned, byte[] Good, byte[] Huge, Func<string, string, Outcome> Read);

    /// <summary>What the reader gave back: the warning and error lines (or the replay's one problem) and whether it
    /// fell back to its defaults.</summary>
    private sealed record Outcome(IReadOnlyList<string> Lines, bool OnDefaults);

    /// <summary>
    /// Keyed by the name shown in the test case. Read is given the folder and the file's full path,
    /// and a reader that finds its file by a fixed name ignores the path. The oversized numbers
    /// pass the limits of their types: 1e400 is beyond a double, whose largest value is about
    /// 1.8e308, and 1e15 seconds is beyond a TimeSpan, which ends near 9.2e11 seconds.
    /// </summary>
    private static readonly Dictionary<string, Reader> _readers = new()
    {
        ["remote settings in the data folder"] = new(RemoteSettingsFile.DefaultFileName, false,
            Utf8("{ \"offer_RV_Skin_after_x_levels\": 4, \"cooldown_after_RVs\": 2.5 }"),
            Utf8("{ \"offer_RV_Skin_after_x_levels\": 1e400 }"),
            (folder, _) => Remote(null, folder)),
        ["remote settings named by --settings"] = new("tuning.json", false,
            Utf8("{ \"offer_RV_Skin_after_x_levels\": 4, \"cooldown_after_RVs\": 2.5 }"),
            Utf8("{ \"cooldown_after_RVs\": -1e999 }"),
            (folder, path) => Remote(path, folder)),
        ["player settings"] = new(SettingsFile.FileName, true,
            Utf8("{ \"music\": { \"enabled\": false, \"volume\": 0.25 }, \"window\": { \"width\": 500, \"height\": 900 } }"),
            Utf8("{ \"music\": { \"enabled\": false, \"volume\": 0.25 }, \"window\": { \"x\": 1e15 } }"),
            (folder, _) => Settings(folder)),
        ["reminder schedule"] = new(DesktopNotifications.ScheduleFileName, true,
            Utf8("[{\"Title\":\"t\",\"Body\":\"b\",\"DueUtc\":\"2025-06-02T18:00:00Z\",\"IntervalSeconds\":86400}]"),
            Utf8("[{\"Title\":\"t\",\"Body\":\"b\",\"DueUtc\":\"2025-06-02T18:00:00Z\",\"IntervalSeconds\":1e15}]"),
            (folder, path) => Reminders(folder, path)),
        ["save"] = new(SaveFileStore.FileName, true,
            SaveFileWriter.Write(new SaveFile { versionOnSave = "1", highestLevel = 12, totalLevelsLoaded = 14, totalScore = 500 }),
            SaveFileWriter.Write(new SaveFile { versionOnSave = "1", highestLevel = 12, totalLevelsLoaded = 14, totalScore = int.MaxValue }),
            (folder, _) => Save(folder)),
        ["replay named by --replay"] = new("run.replay", false,
            Recording(new ReplayHeader { GameVersion = "1", ScreenWidth = 1080, ScreenHeight = 1920, Language = "English", StartSave = [1, 2] }),
            Recording(new ReplayHeader { GameVersion = "1", ScreenWidth = 1080, ScreenHeight = 1920, Language = "English" }, startSaveLength: int.MaxValue),
            (_, path) => Replay(path)),
    };

    /// <summary>
    /// Pairs 6 readers with 8 kinds, 48 cases in all. The cases carry names rather than the readers
    /// themselves, and the test looks the reader up again. A kind added here needs its own case in
    /// Place, where an unknown one is written as the huge number.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var reader in _readers.Keys)
        {
            foreach (var kind in new[] { "pipe", "link to /dev/zero", "sparse 2 GB file", "folder", "empty file", "truncated", "flipped byte", "huge number" })
            {
                cases.Add(reader, kind);
            }
        }
        return cases;
    }

    [Theory(Timeout = 20_000)]
    [MemberData(nameof(Cases))]
    public async Task A_hostile_file_is_read_in_bounded_time_and_memory_reported_once_and_left_for_the_defaults(string readerName, string kind)
    {
        var reader = _readers[readerName];
        var path = Path.Combine(_folder, reader.FileName);
        Place(path, kind, reader);

        // Off the test's thread, so a read that blocks is stopped by the timeout instead of hanging the run.
        var (outcome, allocated) = await Task.Run(() =>
        {
            // The counter belongs to the current thread, so both readings and the read itself must
            // stay in this one synchronous delegate.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var outcome = reader.Read(_folder, path);
            return (outcome, GC.GetAllocatedBytesForCurrentThread() - before);
        });

        // The limit is 16 MiB, or 16,777,216 bytes, so reading the 2 GB file whole would fail
        // here.
        Assert.InRange(allocated, 0, 16L << 20);
        var line = Assert.Single(outcome.Lines);
        Assert.Contains(reader.FileName, line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        Assert.True(outcome.OnDefaults, "the reader took something from the bad file");
        // A file moved aside is recognised by its old name followed by a dot and more text; the
        // file at its own name does not match.
        var aside = Directory.GetFileSystemEntries(_folder).Where(e => Path.GetFileName(e).StartsWith(reader.FileName + ".", StringComparison.Ordinal));
        if (reader.GameOwned)
        {
            Assert.NotEmpty(aside);
        }
        else
        {
            Assert.Empty(aside);
            // Path.Exists rather than File.Exists, because one of the kinds puts a folder at this
            // name.
            Assert.True(Path.Exists(path), "a file the player gave was moved");
        }
    }

    [Theory]
    [MemberData(nameof(GoodCases))]
    public void A_good_file_is_read_without_a_word(string readerName)
    {
        var reader = _readers[readerName];
        var path = Path.Combine(_folder, reader.FileName);
        File.WriteAllBytes(path, reader.Good);

        var outcome = reader.Read(_folder, path);

        Assert.Empty(outcome.Lines);
        Assert.False(outcome.OnDefaults);
    }

    public static TheoryData<string> GoodCases() => [.. _readers.Keys];

    private static void Place(string path, string kind, Reader reader)
    {
        switch (kind)
        {
            case "pipe":
                // Opening a pipe for reading normally blocks until something opens it for writing,
                // and here nothing does.
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "sparse 2 GB file":
                using (var stream = File.Create(path))
                {
                    // Sets the length without writing any data. The L matters: 2 << 30 as an int
                    // overflows to a negative number, while as a long it is 2,147,483,648, one
                    // more than the largest array length an int can hold.
                    stream.SetLength(2L << 30);
                }
                break;
            case "folder":
                // Creating the inner folder also creates the one at the file's name, which is
                // therefore not empty.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "empty file":
                File.WriteAllBytes(path, []);
                break;
            case "truncated":
                // Integer division keeps the first half, rounded down, so the structure breaks off
                // before its end.
                File.WriteAllBytes(path, reader.Good[..(reader.Good.Length / 2)]);
                break;
            case "flipped byte":
                File.WriteAllBytes(path, Flipped(reader.Good));
                break;
            default:
                File.WriteAllBytes(path, reader.Huge);
                break;
        }
    }

    // A bit flipped where the structure is, not inside free text: the first byte of a text file, a letter of the
    // save's level count, the replay's marker.
    private static byte[] Flipped(byte[] good)
    {
        // The good bytes are shared by all cases through the static table, so the flip is made on
        // a copy.
        var bytes = good.ToArray();
        var member = Encoding.ASCII.GetBytes("highestLevel");
        var at = bytes.AsSpan().IndexOf(member);
        // Where "highestLevel" is found, its second letter changes case: i (0x69) becomes I
        // (0x49), so the member name no longer matches exactly. Elsewhere the byte at index 1 is
        // flipped: the schedule's opening "[{" becomes "[[", and the space after a settings file's
        // brace becomes a zero byte.
        bytes[at >= 0 ? at + 1 : 1] ^= 0x20;
        return bytes;
    }

    private static Outcome Remote(string? named, string folder)
    {
        var log = new RecordingLog();
        var settings = RemoteSettingsFile.Open(named, folder, log);
        // Defaults here mean that the settings are not ready and that a key set in the good copy
        // has no value.
        return new Outcome(Problems(log), !settings.IsReady && settings.Get("offer_RV_Skin_after_x_levels") is null);
    }

    private static Outcome Settings(string folder)
    {
        var log = new RecordingLog();
        var settings = new SettingsFile(folder, log).Load();
        // Both the good and the huge copy turn music off, so music still being on shows that
        // nothing was kept from the file, even the parts that were well formed.
        return new Outcome(Problems(log), settings.Music.Enabled && settings.Window.X == 0 && !settings.Window.HasGeometry);
    }

    private static Outcome Reminders(string folder, string path)
    {
        var log = new RecordingLog();
        // The clock is set to the day before the sample's due date, so a good entry is still
        // pending, and with the timer off nothing is checked in the background.
        using var reminders = new DesktopNotifications(log, new FixedClock(new DateTime(2025, 6, 1, 18, 0, 0)), path, new NoPoster(), checkOnTimer: false);
        return new Outcome(Problems(log), reminders.Pending.Count == 0);
    }

    private static Outcome Save(string folder)
    {
        var log = new RecordingLog();
        var file = new SaveFileStore(new DiskStorage(folder, log), log).Load();
        return new Outcome(Problems(log), file is null);
    }

    private static Outcome Replay(string path)
    {
        var replay = ReplayReader.TryOpen(path, out var problem);
        // The replay reader returns its problem instead of logging it, so the line is built here
        // with the path in front, and that path supplies the file name the test looks for.
        return new Outcome(problem is null ? [] : [$"--replay {path}: {problem}"], replay is null);
    }

    /// <summary>
    /// Lines below warning level are left out, so a reader may log information without failing
    /// either test.
    /// </summary>
    private static List<string> Problems(RecordingLog log) =>
        [.. log.Entries.Where(e => e.Level is LogLevel.Warning or LogLevel.Error).Select(e => e.Message)];

    private static byte[] Recording(ReplayHeader header, int? startSaveLength = null)
    {
        var file = Path.Combine(Path.GetTempPath(), "crowdscan-hostile-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The empty body writes a recording with a header and no frames; the writer must be
            // disposed before the bytes are read back.
            using (var writer = ReplayWriter.ToFile(file, header, new RecordingLog()))
            {
            }
            var bytes = File.ReadAllBytes(file);
            // Claims a start save of that length with no bytes behind it. The header passed in
            // must have no StartSave, or the last four bytes would be save data instead of the
            // length.
            if (startSaveLength is { } length)
            {
                // The length is the last field of the header when there is no start save.
                BitConverter.GetBytes(length).CopyTo(bytes, bytes.Length - 4);
            }
            return bytes;
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Reports itself unavailable and posts nothing, so the test never reaches the desktop's
    /// notifications.
    /// </summary>
    private sealed class NoPoster : IDesktopNotificationPoster
    {
        public bool IsAvailable => false;

        public Task PostAsync(string title, string body) => Task.CompletedTask;
    }
}
