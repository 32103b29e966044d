/*
 * Starts the game against data folders in awkward states and checks that it still exits normally,
 * what it prints, and which save bytes end up on disk. The states are a folder that cannot be
 * created, one already locked by another holder, and an old save in the working folder. Saves are
 * just the bytes 1, 2, 3, enough to show whether a file was kept or copied unchanged.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Storage;

namespace CrowdScan.App.Tests.Smoke;

public sealed class DataFolderRunTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("crowdscan-data-");

    public void Dispose() => _root.Delete(recursive: true);

    private static AppRun PlayHeadless(string dataDir) =>
        AppProcess.Run(["--headless", "--autoplay", "--frames", "1500", "--fixed-dt", "0.0166", "--seed", "1", "--data-dir", dataDir]);

    private static string[] NoSaveWarnings(AppRun run) =>
        run.Stderr.Split('\n').Where(l => l.Contains("Playing without saving", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_data_folder_that_cannot_be_made_gives_one_warning_at_start_and_the_game_plays_on()
    {
        // A plain file sits where the parent folder should be, so no folder can be made beneath
        // it.
        var blocker = Path.Combine(_root.FullName, "a-file");
        File.WriteAllText(blocker, "not a folder");

        var run = PlayHeadless(Path.Combine(blocker, "saves"));

        Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
        var warning = Assert.Single(NoSaveWarnings(run));
        Assert.Contains("could not be made", warning, StringComparison.Ordinal);
        Assert.DoesNotContain("error:", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_a_held_data_folder_says_so_once_and_leaves_the_save_alone()
    {
        var folder = Path.Combine(_root.FullName, "shared");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "Qor.sav"), [1, 2, 3]);
        // The test process plays the first copy: it holds the lock until the method ends, so the
        // game finds the folder taken for its whole run.
        using var firstCopy = DataFolderLock.Take(folder);
        Assert.True(firstCopy.IsHeld);

        var run = PlayHeadless(folder);

        Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
        Assert.Contains("another copy of the game", Assert.Single(NoSaveWarnings(run)), StringComparison.Ordinal);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(folder, "Qor.sav")));
    }

    [Fact]
    public void A_save_an_earlier_version_left_in_the_working_folder_is_copied_to_the_desktops_save_folder_at_start()
    {
        var game = Path.Combine(_root.FullName, "game");
        var oldSave = Path.Combine(game, LeftBehindFolder.OldSaveFolderName);
        Directory.CreateDirectory(oldSave);
        File.WriteAllBytes(Path.Combine(oldSave, "Qor.sav"), [1, 2, 3]);
        var dataHome = Path.Combine(_root.FullName, "data-home");

        // RunProgram is used because the working folder matters here, and Run always starts in the
        // temporary folder. With no --data-dir, the game picks its own save folder, which
        // XDG_DATA_HOME moves under the test's root.
        var run = AppProcess.RunProgram(
            "dotnet", [AppProcess.AppDll, "--headless", "--frames", "3", "--fixed-dt", "0.02"], game, TimeSpan.FromMinutes(1),
            new Dictionary<string, string> { ["XDG_DATA_HOME"] = dataHome });

        Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(dataHome, DesktopFolders.LinuxFolderName, "Qor.sav")));
        // The old folder's path must be printed too, so the player can see where the save came
        // from.
        Assert.Contains(oldSave, run.Stderr, StringComparison.Ordinal);
    }
}
