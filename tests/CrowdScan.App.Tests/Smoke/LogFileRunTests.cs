/*
 * Runs the game with its state folder moved to a temporary one and reads the log files it leaves
 * there. Play starts the runs, and LogPath and PreviousLogPath say where their logs must appear.
 * The tests cover the log's heading, its move to the previous name at the next run, the options
 * that must not touch it, the GPU line of a window run, and a symbolic link standing at the log's
 * name.
 */
namespace CrowdScan.App.Tests.Smoke;

/// <summary>The log file a player attaches to a bug report: crowdscan.log in the state folder, the run before it beside.</summary>
public sealed class LogFileRunTests : IDisposable
{
    private readonly string _state = Directory.CreateTempSubdirectory("crowdscan-state-").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("crowdscan-data-").FullName;

    public void Dispose()
    {
        Directory.Delete(_state, recursive: true);
        Directory.Delete(_data, recursive: true);
    }

    // The names README gives them.
    private string LogPath => Path.Combine(_state, "crowdscan", "crowdscan.log");

    private string PreviousLogPath => Path.Combine(_state, "crowdscan", "crowdscan.previous.log");

    /// <summary>
    /// XDG_STATE_HOME sends the log to this test's folder instead of the user's own. A virtual
    /// display is started only for a window run on a machine that has no display.
    /// </summary>
    private AppRun Play(IEnumerable<string> args, bool window = false, string? program = null) =>
        AppProcess.Run([.. args, "--data-dir", _data], new Dictionary<string, string?> { ["XDG_STATE_HOME"] = _state }, underXvfb: window && !AppProcess.HasDisplay, program);

    [Fact]
    public void A_run_writes_its_log_headed_by_version_os_and_runtime_and_the_next_run_keeps_it_as_the_previous_log()
    {
        var first = Play(["--headless", "--frames", "3", "--fixed-dt", "0.02"]);
        Assert.True(first.ExitCode == Program.ExitOk, first.ToString());

        var lines = File.ReadAllLines(LogPath);
        // Four heading lines and at least one more: this makes the indexes below valid and shows
        // the whole log when it is too short.
        Assert.True(lines.Length >= 5, string.Join('\n', lines));
        Assert.Matches(@"^\[Message\] CrowdScan \d+\.\d+", lines[0]);
        Assert.StartsWith("[Message] Operating system: ", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("[Message] Runtime: .NET ", lines[2], StringComparison.Ordinal);
        Assert.StartsWith("[Message] GPU: none", lines[3], StringComparison.Ordinal);
        Assert.Contains("[Message] Ran 3 frames", lines[^1], StringComparison.Ordinal);

        // Four frames instead of three, so the last line tells which run a log belongs to.
        var second = Play(["--headless", "--frames", "4", "--fixed-dt", "0.02"]);
        Assert.True(second.ExitCode == Program.ExitOk, second.ToString());

        Assert.Equal(lines, File.ReadAllLines(PreviousLogPath));
        Assert.Contains("[Message] Ran 4 frames", File.ReadAllLines(LogPath)[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--validate")]
    [InlineData("--version")]
    [InlineData("--no-such-option")]
    public void A_check_of_the_content_or_of_the_command_line_leaves_the_last_runs_log_alone(string option)
    {
        // The folder and log are made by hand, since no earlier run has created them here.
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        File.WriteAllText(LogPath, "[Message] the last run" + Environment.NewLine);

        Play([option]);

        Assert.Equal(["[Message] the last run"], File.ReadAllLines(LogPath));
        // The old log must not be moved to the previous name either, which a start of logging
        // would do.
        Assert.False(File.Exists(PreviousLogPath));
    }

    [WindowFact]
    public void A_window_run_names_its_gpu_renderer_in_the_log()
    {
        // The --demo option belongs to the fixtures program, so that program is started instead of
        // the game.
        var run = Play(["--demo", "--frames", "3"], window: true, program: AppProcess.FixturesDll);
        Assert.True(run.ExitCode == Program.ExitOk, run.ToString());

        var lines = File.ReadAllLines(LogPath);
        var gpu = Assert.Single(lines, l => l.StartsWith("[Message] GPU: ", StringComparison.Ordinal));
        Assert.Contains("OpenGL ", gpu, StringComparison.Ordinal);
        Assert.DoesNotContain("unknown", gpu, StringComparison.Ordinal);
        // The GPU line must stand among the first eight lines, in the heading and not somewhere
        // later in the run.
        Assert.True(Array.IndexOf(lines, gpu) < 8, string.Join('\n', lines));
    }

    [Fact]
    public void A_link_at_the_log_name_is_never_followed_and_the_run_plays_on_with_one_warning()
    {
        var outside = Path.Combine(_data, "not-a-log.txt");
        File.WriteAllText(outside, "keep me");
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // The link points at a file outside the state folder; if the game opened the log through
        // it, "keep me" would be overwritten or added to.
        File.CreateSymbolicLink(LogPath, outside);

        var run = Play(["--headless", "--frames", "3", "--fixed-dt", "0.02"]);

        Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains("Cannot write the log file", StringComparison.Ordinal));
        Assert.Contains("Ran 3 frames", run.Stderr, StringComparison.Ordinal);
    }
}
