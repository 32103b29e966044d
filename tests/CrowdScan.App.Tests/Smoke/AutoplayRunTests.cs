/*
 * Plays the game headless as a separate process and judges it by its exit code, its stderr, its
 * save file and its JSON report. Fixed frame counts and a fixed time step set how much game time
 * passes, whatever the speed of the machine. The tests cover a repeatable seeded win, a win
 * carried over to the next run, the person bot and the monkey run. Each one works in its own
 * temporary folder and deletes it even when an assertion fails.
 */
using System.Text.Json.Nodes;

namespace CrowdScan.App.Tests.Smoke;

public class AutoplayRunTests
{
    /// <summary>
    /// Plays 1500 frames of 0.0166 s, about 25 s of game time. The game has to create the data
    /// folder itself, since listing a missing folder throws. No save file gives null, and more than
    /// one throws.
    /// </summary>
    private static (AppRun Run, byte[]? Save) PlayHeadless(string dataDir)
    {
        var run = AppProcess.Run(["--headless", "--autoplay", "--frames", "1500", "--fixed-dt", "0.0166", "--seed", "1", "--data-dir", dataDir]);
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
            // Passing the whole run as the message puts its exit code and output into the test
            // failure.
            Assert.True(first.ExitCode == Program.ExitOk, first.ToString());
            Assert.DoesNotContain("Autoplay", first.Stderr);
            Assert.True(firstSave is not null, first.ToString());

            // A second, separate folder keeps the first run's save from being loaded, so only the
            // seed and arguments are shared.
            var (second, secondSave) = PlayHeadless(Path.Combine(root.FullName, "b"));
            Assert.True(second.ExitCode == Program.ExitOk, second.ToString());
            // The saves are compared byte for byte, so anything in them that varied between runs,
            // such as a clock time, would fail here.
            Assert.Equal(firstSave, secondSave);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_run_that_ends_on_the_victory_screen_keeps_the_win_and_the_next_run_plays_the_next_level()
    {
        var root = Directory.CreateTempSubdirectory("crowdscan-quit-");
        try
        {
            var dataDir = Path.Combine(root.FullName, "data");
            string Report(string name) => Path.Combine(root.FullName, name);
            JsonArray LevelsOf(string name) => JsonNode.Parse(File.ReadAllText(Report(name)))!["levels"]!.AsArray();

            // 400 frames: the bot has won the first level and the victory screen waits for a tap.
            var ended = AppProcess.Run(["--headless", "--autoplay", "--frames", "400", "--fixed-dt", "0.0166", "--seed", "1", "--data-dir", dataDir, "--report", Report("ended.json")]);
            Assert.True(ended.ExitCode == Program.ExitOk, ended.ToString());
            var played = Assert.Single(LevelsOf("ended.json"));
            Assert.Equal("won", played!["outcome"]!.GetValue<string>());

            // This run shares the data folder but has no bot, so the level it starts on comes from
            // the save the first run left. Index 1 is expected after a single win.
            var next = AppProcess.Run(["--headless", "--frames", "150", "--fixed-dt", "0.0166", "--data-dir", dataDir, "--report", Report("next.json")]);
            Assert.True(next.ExitCode == Program.ExitOk, next.ToString());
            Assert.Equal(1, Assert.Single(LevelsOf("next.json"))!["funnelIndex"]!.GetValue<int>());
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_of_the_person_bot_wins_the_first_level_the_same_way_each_time_with_a_seed()
    {
        var root = Directory.CreateTempSubdirectory("crowdscan-person-");
        try
        {
            // Each name gets its own data folder and report, so neither run sees the other's
            // progress. Only the first report entry is returned, as 1200 frames, about 20 s, may
            // reach further levels.
            JsonNode FirstLevel(string name)
            {
                var report = Path.Combine(root.FullName, name + ".json");
                var run = AppProcess.Run(["--headless", "--autoplay", "person", "--frames", "1200", "--fixed-dt", "0.0166", "--seed", "3",
                    "--data-dir", Path.Combine(root.FullName, name), "--report", report]);
                Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
                Assert.DoesNotContain("error:", run.Stderr, StringComparison.Ordinal);
                return JsonNode.Parse(File.ReadAllText(report))!["levels"]!.AsArray()[0]!;
            }

            var first = FirstLevel("a");
            var second = FirstLevel("b");

            Assert.Equal("won", first["outcome"]!.GetValue<string>());
            // The seconds are compared exactly, with no tolerance: the same seed and time step
            // must give the same finishing frame.
            Assert.Equal(first["seconds"]!.GetValue<double>(), second["seconds"]!.GetValue<double>());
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
            // 6000 frames of 0.0166 s make about 100 s of game time. The exit code alone is not
            // enough here, so stderr is searched for error lines as well.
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
