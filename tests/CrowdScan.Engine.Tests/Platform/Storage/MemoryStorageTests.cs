/*
 * Checks that MemoryStorage, which keeps its files in memory, follows the same rules as storage on
 * disk: whole-file replacement, numbered names for files moved aside, and refusal of names with a
 * folder part. Tests set contents through SetFile or WriteAtomically and inspect them through
 * Files, which also shows the temporary entry.
 */
using CrowdScan.Engine.Platform.Storage;

namespace CrowdScan.Engine.Tests.Platform.Storage;

public sealed class MemoryStorageTests
{
    [Fact]
    public void A_crash_before_the_replace_keeps_the_old_file_and_leaves_the_temporary_one()
    {
        var storage = new MemoryStorage();
        Assert.True(storage.WriteAtomically("Qor.sav", [1, 2, 3]));

        // This simulates a stop between writing the temporary file and the rename. The flag works
        // once and clears itself, so the later write succeeds and also uses up the leftover entry.
        storage.FailNextReplace = true;
        Assert.False(storage.WriteAtomically("Qor.sav", [9, 9]));

        Assert.Equal([1, 2, 3], storage.TryReadAll("Qor.sav"));
        Assert.Equal([9, 9], storage.Files["Qor.sav.tmp"]);
        Assert.False(storage.FailNextReplace);

        Assert.True(storage.WriteAtomically("Qor.sav", [7]));
        Assert.Equal([7], storage.TryReadAll("Qor.sav"));
        Assert.False(storage.Files.ContainsKey("Qor.sav.tmp"));
    }

    [Fact]
    public void Move_aside_never_overwrites_an_earlier_kept_file()
    {
        var storage = new MemoryStorage();
        storage.SetFile("Qor.sav.unreadable-1", [1]);
        storage.SetFile("Qor.sav", [2]);

        Assert.Equal("Qor.sav.unreadable-2", storage.MoveAside("Qor.sav", "unreadable"));

        Assert.Equal([1], storage.Files["Qor.sav.unreadable-1"]);
        Assert.Equal([2], storage.Files["Qor.sav.unreadable-2"]);
        Assert.False(storage.Exists("Qor.sav"));
    }

    [Fact]
    public void Reads_return_copies_so_callers_cannot_change_stored_content()
    {
        var storage = new MemoryStorage();
        storage.SetFile("a", [1]);

        // Changing the returned array must not reach the stored bytes, so the second read still
        // gives 1.
        storage.TryReadAll("a")![0] = 5;

        Assert.Equal([1], storage.TryReadAll("a"));
    }

    [Theory]
    [InlineData("../a")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void Names_with_a_folder_part_are_refused(string name)
    {
        var storage = new MemoryStorage();

        Assert.False(storage.WriteAtomically(name, [1]));
        Assert.Empty(storage.Files);
    }
}
