/*
 * Checks DiskStorage against a real folder under the system's temporary path, so renames, locks
 * and odd file system entries behave as they do in use. Most tests open a storage on the folder,
 * prepare its contents with plain File and Directory calls, act through the storage and then look
 * at both sides. Expected failures come back as false, null or a problem text, and the tests
 * assert those results, not exceptions. The save is always called Qor.sav, its temporary file
 * Qor.sav.tmp, and entries moved aside get a reason and a number appended.
 */
using System.Text;
using CrowdScan.Engine.Platform.Storage;

namespace CrowdScan.Engine.Tests.Platform.Storage;

/// <summary>
/// xUnit builds a new instance for each test case and disposes it afterwards, so no two cases share
/// a folder, not even two rows of one theory.
/// </summary>
public sealed class DiskStorageTests : IDisposable
{
    /// <summary>
    /// Only a path is made here. The folder itself appears when a DiskStorage is constructed on it,
    /// and the GUID keeps parallel runs apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "crowdscan-storage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would hide the real failure if a test
        // stopped before its storage was built.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Creates_a_missing_folder_and_reports_its_full_path()
    {
        string nested = Path.Combine(_folder, "a", "b");

        var storage = new DiskStorage(nested);

        Assert.True(Directory.Exists(nested));
        Assert.Equal(Path.GetFullPath(nested), storage.RootPath);
    }

    [Fact]
    public void Atomic_write_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        var storage = new DiskStorage(_folder);

        Assert.True(storage.WriteAtomically("Qor.sav", Bytes("a long first version")));
        // The second text is shorter on purpose. Writing over the old bytes without cutting the
        // file would leave "shortg first version".
        Assert.True(storage.WriteAtomically("Qor.sav", Bytes("short")));

        Assert.Equal(Bytes("short"), storage.TryReadAll("Qor.sav"));
        Assert.Equal(["Qor.sav"], FileNames());
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_does_not_block_the_next_write()
    {
        var storage = new DiskStorage(_folder);
        Assert.True(storage.WriteAtomically("Qor.sav", Bytes("old")));
        // The junk is longer than "new", so a stale tail would show in the result if the next
        // write reused the file without emptying it.
        File.WriteAllText(Path.Combine(_folder, "Qor.sav.tmp"), "half written junk that is longer");

        Assert.True(storage.WriteAtomically("Qor.sav", Bytes("new")));

        Assert.Equal(Bytes("new"), storage.TryReadAll("Qor.sav"));
        Assert.Equal(["Qor.sav"], FileNames());
    }

    [Fact]
    public void A_failed_replace_returns_false_and_cleans_up_its_temporary_file()
    {
        var storage = new DiskStorage(_folder);
        // A folder in the way makes the final rename fail after the temporary file was written.
        Directory.CreateDirectory(Path.Combine(_folder, "Qor.sav"));

        Assert.False(storage.WriteAtomically("Qor.sav", Bytes("new")));

        // The failure must undo its own half of the work, while the folder that caused it stays
        // where it was.
        Assert.False(File.Exists(Path.Combine(_folder, "Qor.sav.tmp")));
        Assert.True(Directory.Exists(Path.Combine(_folder, "Qor.sav")));
    }

    [Fact]
    public void Reading_and_checking_a_missing_file_give_null_and_false()
    {
        var storage = new DiskStorage(_folder);

        Assert.False(storage.Exists("Qor.sav"));
        Assert.Null(storage.TryReadAll("Qor.sav"));
        Assert.Null(storage.MoveAside("Qor.sav", "unreadable"));
    }

    [Fact]
    public void Move_aside_takes_the_next_free_name_and_never_overwrites()
    {
        var storage = new DiskStorage(_folder);
        // Number 1 is already taken, so the search for a free name has to go on to 2.
        File.WriteAllText(Path.Combine(_folder, "Qor.sav.unreadable-1"), "kept earlier");
        File.WriteAllText(Path.Combine(_folder, "Qor.sav"), "bad");

        string? kept = storage.MoveAside("Qor.sav", "unreadable");

        Assert.Equal("Qor.sav.unreadable-2", kept);
        Assert.False(storage.Exists("Qor.sav"));
        Assert.Equal(Bytes("kept earlier"), storage.TryReadAll("Qor.sav.unreadable-1"));
        Assert.Equal(Bytes("bad"), storage.TryReadAll("Qor.sav.unreadable-2"));
    }

    [Theory]
    [InlineData("../escape.sav")]
    [InlineData("..")]
    [InlineData("sub/file.sav")]
    [InlineData("sub\\file.sav")]
    [InlineData("/etc/passwd")]
    [InlineData("C:evil")]
    [InlineData("")]
    [InlineData(" ")]
    public void Names_that_could_leave_the_folder_are_refused_by_every_operation(string name)
    {
        // The storage root lies one level below the test's folder, so "../escape.sav" names a file
        // that really exists yet is still removed by Dispose.
        string inner = Path.Combine(_folder, "inner");
        var storage = new DiskStorage(inner);
        File.WriteAllText(Path.Combine(_folder, "escape.sav"), "outside");

        Assert.False(storage.WriteAtomically(name, Bytes("x")));
        Assert.False(storage.Exists(name));
        Assert.Null(storage.TryReadAll(name));
        Assert.Null(storage.MoveAside(name, "unreadable"));
        Assert.Null(storage.MoveAside("Qor.sav", "../up"));

        // This lists folders as well as files, so a stray "sub" folder made on the way to a
        // refusal would fail the test too.
        Assert.Empty(Directory.GetFileSystemEntries(inner));
        Assert.Equal("outside", File.ReadAllText(Path.Combine(_folder, "escape.sav")));
    }

    /// <summary>
    /// These texts are matched by the switch in PlaceHostileEntry. "empty file" has no case of its
    /// own and uses the default, as would any new text added here without a case.
    /// </summary>
    public static TheoryData<string> HostileEntries => ["pipe", "link to an endless device", "folder", "huge file", "empty file"];

    /// <summary>Puts something that is not a usable save at the name, as a tester or a broken disk might.</summary>
    internal static void PlaceHostileEntry(string path, string kind)
    {
        switch (kind)
        {
            case "pipe":
                // mkfifo is a Unix command run as a separate process. Waiting for it to exit makes
                // sure the pipe exists before the test touches the path.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                }
                break;
            case "link to an endless device":
                // Reading /dev/zero never reaches an end, so a reader that follows the link and
                // reads to the end would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                // The inner folder makes the entry non-empty, so it cannot be removed with a
                // plain, non-recursive delete.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "huge file":
                // Sparse: costs no disk, but a naive read would take gigabytes.
                using (var stream = File.Create(path))
                {
                    // The length stays below int.MaxValue (2,147,483,647), so it would still fit a
                    // single byte array and a naive read is not stopped by the array limit.
                    stream.SetLength(1_900_000_000);
                }
                break;
            default:
                File.WriteAllBytes(path, []);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(HostileEntries))]
    public async Task What_is_not_a_regular_file_of_a_sane_size_is_never_read_but_can_be_moved_aside(string kind)
    {
        var storage = new DiskStorage(_folder);
        PlaceHostileEntry(Path.Combine(_folder, "Qor.sav"), kind);

        // Opening a pipe that has no writer can block for good. The read therefore runs on a pool
        // thread, and WaitAsync turns a hang into a TimeoutException after five seconds; it does
        // not stop the blocked read itself.
        var read = Task.Run(() => (storage.TryReadAll("Qor.sav", out string? why), why));
        (byte[]? bytes, string? problem) = await read.WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Null(bytes);
        Assert.NotNull(problem);
        // Existing and being readable are separate answers: the entry still counts as present,
        // which is what lets the caller move it aside and free the name.
        Assert.True(storage.Exists("Qor.sav"));
        Assert.Equal("Qor.sav.unreadable-1", storage.MoveAside("Qor.sav", "unreadable"));
        Assert.False(storage.Exists("Qor.sav"));
        Assert.True(storage.WriteAtomically("Qor.sav", Bytes("new")));
        Assert.Equal(Bytes("new"), storage.TryReadAll("Qor.sav"));
    }

    /// <summary>
    /// A write goes through the temporary name and then renames it to the save's name, so a folder
    /// at either one would block it. Both are tried.
    /// </summary>
    [Theory]
    [InlineData("Qor.sav")]
    [InlineData("Qor.sav.tmp")]
    public void Preparing_to_write_moves_a_folder_out_of_the_way_of_the_save(string blocked)
    {
        var storage = new DiskStorage(_folder);
        Directory.CreateDirectory(Path.Combine(_folder, blocked, "inside"));

        // The problem text doubles as the assertion message, so a failure reports the storage's
        // own reason.
        Assert.True(storage.PrepareToWrite("Qor.sav", out string? problem), problem);

        Assert.True(storage.WriteAtomically("Qor.sav", Bytes("saved")));
        // The folder is renamed whole: what was inside it is still there under the new name.
        Assert.True(Directory.Exists(Path.Combine(_folder, blocked + ".in-the-way-1", "inside")));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_refuses_to_write_until_the_first_lets_go()
    {
        // The lock must work between two holders in one process as well, since all three copies
        // here live in the test process.
        var first = DiskStorage.OpenHeld(_folder, null, out var firstLock);
        Assert.True(first.WriteAtomically("Qor.sav", Bytes("first")));

        var second = DiskStorage.OpenHeld(_folder, null, out var secondLock);
        Assert.Contains("another copy", second.WritesRefused, StringComparison.Ordinal);
        Assert.False(second.WriteAtomically("Qor.sav", Bytes("second")));
        // Moving a file changes the folder, so it is refused like a write, while reading stays
        // allowed.
        Assert.Null(second.MoveAside("Qor.sav", "unreadable"));
        Assert.Equal(Bytes("first"), second.TryReadAll("Qor.sav"));
        secondLock.Dispose();

        // The third copy is opened only after this release. Opened earlier it would be refused
        // just as the second was.
        firstLock.Dispose();
        var third = DiskStorage.OpenHeld(_folder, null, out var thirdLock);
        using (thirdLock)
        {
            Assert.Null(third.WritesRefused);
            Assert.True(third.WriteAtomically("Qor.sav", Bytes("third")));
        }
    }

    /// <summary>
    /// Directory.GetFiles promises no order, so the names are sorted to make the comparison stable.
    /// Folders are not listed.
    /// </summary>
    private string[] FileNames() =>
        Directory.GetFiles(_folder).Select(Path.GetFileName).Order().ToArray()!;

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);
}
