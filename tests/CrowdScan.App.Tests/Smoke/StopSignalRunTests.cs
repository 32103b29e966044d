/*
 * Starts a bot's run far too long to finish, waits for its first level, sends it a signal through
 * libc's kill, and checks that it still writes its report and exits cleanly. Standard error serves
 * twice: its lines are collected for the final checks, and the "Level start" line tells the test
 * when to send the signal.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace CrowdScan.App.Tests.Smoke;

/// <summary>A run stopped by the system (a service manager's SIGTERM, a Ctrl+C) ends as a run whose frames are done.</summary>
public sealed partial class StopSignalRunTests : IDisposable
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("crowdscan-signal-");

    public void Dispose() => _root.Delete(recursive: true);

    /// <summary>
    /// Returns 0 when the signal was sent. The source generator writes the body, which is why the
    /// method and its class are partial.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    [Theory]
    [InlineData(SigTerm, "SIGTERM")]
    [InlineData(SigInt, "SIGINT")]
    public async Task The_run_ends_at_the_next_frame_with_its_line_its_report_and_exit_code_0(int signal, string name)
    {
        var report = Path.Combine(_root.FullName, "report.json");
        // The process is started here directly because the test needs its id and its output while
        // it is still running.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // At 0.0166 seconds a frame this is about 1.66 million seconds of game time, so the run
        // cannot reach its frame limit within the test's time limits.
        foreach (var arg in new[] { AppProcess.AppDll, "--headless", "--autoplay", "--frames", "100000000", "--fixed-dt", "0.0166",
                     "--data-dir", Path.Combine(_root.FullName, "data"), "--report", report })
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["XDG_STATE_HOME"] = Path.Combine(_root.FullName, "state");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_root.FullName, "config");
        using var game = Process.Start(start)!;
        // Standard output is drained all along; a full pipe would block the game.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var levelStarted = new TaskCompletionSource();
        var stderr = new List<string>();
        game.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                return;
            }
            // The handler runs on other threads than the test, so the list is locked here and
            // where it is joined.
            lock (stderr)
            {
                stderr.Add(line.Data);
            }
            if (line.Data.Contains("Level start", StringComparison.Ordinal))
            {
                // TrySetResult, because a later level prints the line again and SetResult would
                // throw the second time.
                levelStarted.TrySetResult();
            }
        };
        game.BeginErrorReadLine();
        try
        {
            await levelStarted.Task.WaitAsync(TimeSpan.FromMinutes(1));

            Assert.Equal(0, Kill(game.Id, signal));

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game did not stop on {name}");
        }
        finally
        {
            // Still running only when a step above failed or timed out; without this the game
            // would outlive the test.
            if (!game.HasExited)
            {
                game.Kill();
            }
        }
        // The wait with a time limit can return before the last error lines are handled; this one
        // also waits for them, so the log below is complete.
        game.WaitForExit();
        await stdout;
        string log;
        lock (stderr)
        {
            log = string.Join("\n", stderr);
        }
        Assert.True(game.ExitCode == Program.ExitOk, log);
        Assert.Contains($"Stopped by {name} after ", log, StringComparison.Ordinal);
        var written = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal("clean", written["exit"]!.GetValue<string>());
        Assert.True(written["frames"]!.GetValue<long>() > 0);
    }
}
