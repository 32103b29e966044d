using System.Text.Json.Nodes;
using CrowdScan.App.Hosting;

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
            report.Remove(machine);
        }
        return report.ToJsonString();
    }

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
        Assert.Contains("\"outcome\":\"won\"", game, StringComparison.Ordinal);
        Assert.Equal(game, GameOf(PathOf("replayed.json")));
        Assert.False(File.Exists(Path.Combine(PathOf("replay-data"), "Qor.sav")));
    }

    [WindowFact]
    public void A_run_recorded_in_the_window_replays_headless_to_the_same_report()
    {
        var recorded = AppProcess.Run(["--autoplay", "--frames", "400", "--seed", "2", "--screen", "720x1280", "--window-scale", "0.5",
            "--data-dir", PathOf("data"), "--record", PathOf("window.replay"), "--report", PathOf("window.json")], underXvfb: !AppProcess.HasDisplay);
        Assert.True(recorded.ExitCode == Program.ExitOk, recorded.ToString());

        var replayed = Replay(PathOf("window.replay"), PathOf("replayed.json"));

        Assert.True(replayed.ExitCode == Program.ExitOk, replayed.ToString());
        Assert.Equal(GameOf(PathOf("window.json")), GameOf(PathOf("replayed.json")));
    }

    [Fact]
    public void A_run_that_stops_on_a_failure_leaves_a_crash_folder_with_its_log_report_and_replay_and_says_where_in_one_line()
    {
        var recorded = AppProcess.Run(["--headless", "--autoplay", "--frames", "600", "--fixed-dt", "0.0166",
            "--data-dir", PathOf("data"), "--record", PathOf("run.replay")]);
        Assert.True(recorded.ExitCode == Program.ExitOk, recorded.ToString());
        // Damage a frame in the middle: the replay cannot go on as the run was played.
        var bytes = File.ReadAllBytes(PathOf("run.replay"));
        bytes[bytes.Length - 200] = 0xFF;
        File.WriteAllBytes(PathOf("damaged.replay"), bytes);

        var run = Replay(PathOf("damaged.replay"), PathOf("report.json"));

        Assert.True(run.ExitCode == Program.ExitFailure, run.ToString());
        var told = Assert.Single(run.Stderr.Split('\n'), l => l.Contains("its log, report and replay are in", StringComparison.Ordinal));
        var folder = told[(told.LastIndexOf(" in ", StringComparison.Ordinal) + 4)..].Trim();
        Assert.StartsWith(Path.Combine(PathOf("replay-data"), CrashFolder.ParentName), folder, StringComparison.Ordinal);
        Assert.Contains("unexpected failure", File.ReadAllText(Path.Combine(folder, CrashFolder.LogFile)), StringComparison.Ordinal);
        Assert.Equal("failure", JsonNode.Parse(File.ReadAllText(Path.Combine(folder, CrashFolder.ReportFile)))!["exit"]!.GetValue<string>());
        Assert.Equal("failure", JsonNode.Parse(File.ReadAllText(PathOf("report.json")))!["exit"]!.GetValue<string>());

        // The crash folder's replay is the run so far: it plays back up to the damaged frame.
        var again = Replay(Path.Combine(folder, CrashFolder.ReplayFile), PathOf("again.json"));
        Assert.True(again.ExitCode == Program.ExitOk, again.ToString());
        Assert.True(JsonNode.Parse(File.ReadAllText(PathOf("again.json")))!["frames"]!.GetValue<long>() > 0);
    }
}
