/*
 * Checks LeftBehindFolder.CopyInto, which brings files from older locations into the current data
 * folder. Each test lays out folders under one temporary root with Write, passes a list of
 * candidate sources, then compares the disk and the result. True means files were copied, false
 * that the new folder stays as it was.
 */
using CrowdScan.Testing.Platform;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Storage;

namespace CrowdScan.Engine.Tests.Platform;

public sealed class LeftBehindFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("crowdscan-left-behind-").FullName;
    private readonly RecordingLog _log = new();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string OldSave => Path.Combine(_root, "game", LeftBehindFolder.OldSaveFolderName);

    private string OldSettings => Path.Combine(_root, "game", LeftBehindFolder.OldSettingsFolderName);

    /// <summary>
    /// Neither this folder nor its parent exists at the start, so a copy has to create both levels.
    /// </summary>
    private string NewFolder => Path.Combine(_root, "Application Support", "CrowdScan");

    [Fact]
    public void A_campaign_left_in_the_old_folder_is_copied_to_the_new_one_without_the_old_lock()
    {
        Write(OldSave, "Qor.sav", "old campaign");
        // The lock is planted on purpose: its absence from the new folder then proves that the
        // copy skips it.
        Write(OldSave, DataFolderLock.FileName, "");
        Write(Path.Combine(OldSave, "crash-1"), "report.json", "{}");

        // A source that does not exist stands first in the list and must be passed over without
        // ending the search.
        Assert.True(LeftBehindFolder.CopyInto([Path.Combine(_root, "missing"), OldSave], NewFolder, _log));

        Assert.Equal("old campaign", File.ReadAllText(Path.Combine(NewFolder, "Qor.sav")));
        Assert.True(File.Exists(Path.Combine(NewFolder, "crash-1", "report.json")));
        Assert.False(File.Exists(Path.Combine(NewFolder, DataFolderLock.FileName)));
        Assert.True(File.Exists(Path.Combine(OldSave, "Qor.sav")), "the old folder is left as it was");
        Assert.Contains(OldSave, Assert.Single(_log.Messages(LogLevel.Message)));
    }

    [Fact]
    public void Save_and_settings_sharing_one_new_folder_both_arrive_once_and_a_removed_save_does_not_come_back()
    {
        Write(OldSave, "Qor.sav", "old campaign");
        Write(OldSettings, "settings.json", "{}");

        Assert.True(LeftBehindFolder.CopyInto([OldSave], NewFolder, _log));
        // The new folder already exists and holds the save from the first call, which must not
        // stop the settings from arriving.
        Assert.True(LeftBehindFolder.CopyInto([OldSettings], NewFolder, _log));
        Assert.True(File.Exists(Path.Combine(NewFolder, "settings.json")));

        // Deleting the save plays a player who removed it; another copy from the same old folder
        // would bring it back.
        File.Delete(Path.Combine(NewFolder, "Qor.sav"));
        Write(OldSave, "notifications.json", "[]");
        Assert.False(LeftBehindFolder.CopyInto([OldSave], NewFolder, _log), "the old folder's files are partly there: it was copied before");
        Assert.False(File.Exists(Path.Combine(NewFolder, "Qor.sav")));
    }

    [Fact]
    public void A_campaign_played_since_in_the_new_folder_is_never_overwritten()
    {
        Write(OldSave, "Qor.sav", "old campaign");
        Write(NewFolder, "Qor.sav", "new campaign");

        Assert.False(LeftBehindFolder.CopyInto([OldSave], NewFolder, _log));

        Assert.Equal("new campaign", File.ReadAllText(Path.Combine(NewFolder, "Qor.sav")));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void No_old_folder_or_the_new_folder_itself_copies_nothing()
    {
        Write(NewFolder, "Qor.sav", "campaign");

        Assert.False(LeftBehindFolder.CopyInto([Path.Combine(_root, "missing")], Path.Combine(_root, "empty"), _log));
        // The new folder can turn up among the sources, and must not be copied onto itself.
        Assert.False(LeftBehindFolder.CopyInto([NewFolder], NewFolder, _log));
        Assert.False(Directory.Exists(Path.Combine(_root, "empty")));
    }

    private static void Write(string folder, string name, string text)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name), text);
    }
}
