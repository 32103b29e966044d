/*
 * Plays the game headless in a child process, with the bot or with monkey input, and judges it by
 * exit code, stderr and the save file left behind. Each run gets a data folder under a temporary
 * root that is deleted even when an assertion fails.
 */
namespace CrowdScan.App.Tests.Smoke;

public class AutoplayRunTests
{
    private static (AppRun Run, byte[]? Save) PlayHeadless(string dataDir)
    {
        var run = AppProcess.Run(["--headless", "--autoplay", "--frames", "1500", "--fixed-dt", "0.0166", "--seed", "1", "--data-dir", dataDir]);
        // No save gives null, while more than one throws. The folder must exist by now, and only
        // the game could have made it.
        var save = Directory.GetFiles(dataDir, "*.sav").SingleOrDefault();
        return (run, save is null ? null : File.ReadAllBytes(save));
    }

    [Fact]
    public void A_headless_autoplay_run_exits_cleanly_having_won_a_level_and_plays_the_same_game_again_with_the_same_seed()
    {
        var root = Directory.CreateTempSubdirectory("crowdscan-bot-");
        try
        {
            var (first, firstSave) = PlayHeadless(Path.Combine(root.FullName, "a"));
            Assert.True(first.ExitCode == Program.ExitOk, first.ToString());
            Assert.DoesNotContain("Autoplay", first.Stderr);
            // The campaign is saved only when a level is won.
            Assert.True(firstSave is not null, first.ToString());

            // A folder of its own keeps the first run's save from becoming this run's starting
            // point, so equal bytes come from equal play.
            var (second, secondSave) = PlayHeadless(Path.Combine(root.FullName, "b"));
            Assert.True(second.ExitCode == Program.ExitOk, second.ToString());
            Assert.Equal(firstSave, secondSave);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_headless_monkey_run_exits_cleanly_without_an_error_line()
    {
        var root = Directory.CreateTempSubdirectory("crowdscan-monkey-");
        try
        {
            // 6000 frames of 0.0166 s are about 100 seconds of game time.
            var run = AppProcess.Run(["--headless", "--monkey", "18", "--frames", "6000", "--fixed-dt", "0.0166", "--data-dir", root.FullName]);

            Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
            Assert.DoesNotContain("error:", run.Stderr, StringComparison.Ordinal);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
