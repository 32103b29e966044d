using System.Text.Json.Nodes;
using CrowdScan.App.Hosting;

namespace CrowdScan.App.Tests.Hosting;

[Collection(InProcessGames.Name)]
public sealed class BackgroundTaskFailureRunTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("crowdscan-task-failure-");

    public void Dispose() => _data.Delete(recursive: true);

    // A task that fails with nobody waiting for it is reported when the collector finds it: the run writes a crash
    // folder for it between frames and plays on to a clean end.
    [Fact]
    public void A_background_task_failure_gets_a_crash_folder_and_the_game_plays_on()
    {
        var stderr = new StringWriter();
        using var running = new CancellationTokenSource();
        var dropper = new Thread(() =>
        {
            while (!running.IsCancellationRequested)
            {
                DropAFailedTask();
                GC.Collect();
                GC.WaitForPendingFinalizers();
                Thread.Sleep(20);
            }
        });
        dropper.Start();

        var code = Program.Run(["--headless", "--autoplay", "--frames", "600", "--fixed-dt", "0.0166", "--data-dir", _data.FullName],
            TextWriter.Null, stderr);
        running.Cancel();
        dropper.Join();

        var log = stderr.ToString();
        Assert.True(code == Program.ExitOk, log);
        Assert.Contains(BackgroundFailures.TaskFailedMessage, log, StringComparison.Ordinal);
        Assert.Contains("Ran 600 frames", log, StringComparison.Ordinal);
        // Tasks failed all through the run, but only the first gets a folder: the disk does not fill up.
        var folder = Assert.Single(Directory.GetDirectories(Path.Combine(_data.FullName, CrashFolder.ParentName)));
        var report = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, CrashFolder.ReportFile)))!;
        Assert.Equal(RunHeader.HeadlessGpu, report["machine"]!["gpu"]!.GetValue<string>());
        Assert.Contains(File.ReadAllLines(Path.Combine(folder, CrashFolder.LogFile)), l => l.Contains("task broke", StringComparison.Ordinal));
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DropAFailedTask() => _ = Task.Run(() => throw new InvalidOperationException("task broke"));
}
