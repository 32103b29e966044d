/*
 * Records a bot's run, plays the recording back in a second process and compares the two JSON
 * reports as text. GameOf strips the machine's own figures first, and Replay starts the headless
 * playbacks. The three tests cross the modes: headless to headless, window to headless, and
 * headless to window. Recording and playback use separate data folders, so the playback cannot
 * lean on the first run's save.
 */
using System.Text.Json.Nodes;

namespace CrowdScan.App.Tests.Smoke;

public sealed class ReplayRunTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("crowdscan-replay-");

    public void Dispose() => _root.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(_root.FullName, name);

    /// <summary>The report without what depends on the machine: frame times, memory, and warnings such as a missing
    /// sound card.</summary>
    private static string GameOf(string reportPath)
    {
        var report = JsonNode.Parse(File.ReadAllText(reportPath))!.AsObject();
        foreach (var machine in new[] { "medianFrameMs", "p95FrameMs", "peakManagedBytes", "warningLines" })
        {
            // Remove does nothing when the key is absent. What remains keeps its order, so the
            // text comparison also needs both reports to list their fields alike.
            report.Remove(machine);
        }
        return report.ToJsonString();
    }

    /// <summary>
    /// Passes no seed, step, screen or frame count, so these must come from the recording.
    /// </summary>
    private AppRun Replay(string recording, string report, params string[] extra) =>
        AppProcess.Run(["--headless", "--replay", recording, "--report", report, "--data-dir", PathOf("replay-data"), .. extra]);

    [Fact]
    public void A_recorded_headless_run_replays_to_the_same_report_and_save_without_touching_the_players_save()
    {
        var recorded = AppProcess.Run(["--headless", "--autoplay", "--frames", "3000", "--fixed-dt", "0.0166", "--seed", "4",
            "--data-dir", PathOf("data"), "--record", PathOf("run.replay"), "--report", PathOf("recorded.json")]);
        Assert.True(recorded.ExitCode == Program.ExitOk, recorded.ToString());

        var replayed = Replay(PathOf("run.replay"), PathOf("replayed.json"));

        Assert.True(replayed.ExitCode == Program.ExitOk, replayed.ToString());
        var game = GameOf(PathOf("recorded.json"));
        // Makes sure that the compared game includes a won level, and is not just two equal
        // reports of an unfinished one.
        Assert.Contains("\"outcome\":\"won\"", game, StringComparison.Ordinal);
        Assert.Equal(game, GameOf(PathOf("replayed.json")));
        Assert.False(File.Exists(Path.Combine(PathOf("replay-data"), "Qor.sav")));
    }

    [WindowFact]
    public void A_run_recorded_in_the_window_replays_headless_to_the_same_report()
    {
        // No --fixed-dt here: the frame steps are left to the window's run, and the playback must
        // repeat them from the recording.
        var recorded = AppProcess.Run(["--autoplay", "--frames", "400", "--seed", "2", "--screen", "720x1280", "--window-scale", "0.5",
            "--data-dir", PathOf("data"), "--record", PathOf("window.replay"), "--report", PathOf("window.json")], underXvfb: !AppProcess.HasDisplay);
        Assert.True(recorded.ExitCode == Program.ExitOk, recorded.ToString());

        var replayed = Replay(PathOf("window.replay"), PathOf("replayed.json"));

        Assert.True(replayed.ExitCode == Program.ExitOk, replayed.ToString());
        Assert.Equal(GameOf(PathOf("window.json")), GameOf(PathOf("replayed.json")));
    }

    [Fact]
    public void A_run_replayed_in_the_window_gives_the_recordings_report_to_the_frame()
    {
        var recorded = AppProcess.Run(["--headless", "--autoplay", "--frames", "400", "--fixed-dt", "0.0166", "--seed", "4",
            "--data-dir", PathOf("data"), "--record", PathOf("run.replay"), "--report", PathOf("recorded.json")]);
        Assert.True(recorded.ExitCode == Program.ExitOk, recorded.ToString());

        // Started directly because Replay adds --headless. The small window scale must not change
        // the report.
        var replayed = AppProcess.Run(["--replay", PathOf("run.replay"), "--window-scale", "0.3", "--report", PathOf("replayed.json"),
            "--data-dir", PathOf("replay-data")], underXvfb: !AppProcess.HasDisplay);

        Assert.True(replayed.ExitCode == Program.ExitOk, replayed.ToString());
        var game = GameOf(PathOf("recorded.json"));
        // GameOf keeps the game's seconds, and this proves the field is there, so the equality
        // below also covers the time played.
        Assert.Contains("\"seconds\":", game, StringComparison.Ordinal);
        Assert.Equal(game, GameOf(PathOf("replayed.json")));
    }
}
