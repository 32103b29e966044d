using CrowdScan.App.CommandLine;
using CrowdScan.App.Replay;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Game;
using CrowdScan.Game.Save;

namespace CrowdScan.App.Hosting;

/// <summary>What a run leaves behind when something failed: its report, naming the machine, and its crash folder,
/// written on the game's thread between frames or, when that thread cannot, on the failing one.</summary>
internal static class CrashReports
{
    public static RunReport ReportOf(GameSession? session, FrameStats stats, RunLog runLog, string exit) => new()
    {
        Frames = stats.FrameCount,
        MedianFrameMs = stats.MedianMilliseconds,
        P95FrameMs = stats.P95Milliseconds,
        Levels = session?.World.GetSystem<LevelPlayLog>()?.Plays ?? [],
        ErrorLines = runLog.Errors,
        WarningLines = runLog.Warnings,
        PeakManagedBytes = stats.PeakManagedBytes,
        Exit = exit,
        SaveSha256 = RunReport.HashOf(session?.Platform.Storage?.TryReadAll(SaveFileStore.FileName)),
    };

    public static string? WriteCrashFolder(LaunchOptions options, GameSession session, RunReport report, ReplayWriter? recorder, RunLog runLog)
    {
        var replay = recorder?.Snapshot() is { Length: > 0 } recorded ? recorded : ReadRecording(options.Record);
        return CrashFolder.TryWrite(session.Platform.DataFolderPath, DateTime.UtcNow.ToString("yyyyMMdd-HHmmss"), runLog.LastLines(), report.ToJson(), replay);
    }

    // On the game's thread, between frames: the run so far is in a steady state and the game plays on.
    public static void WriteTaskFailure(LaunchOptions options, GameSession session, FrameStats? stats, ReplayWriter recorder, RunLog runLog, WindowHost? windowHost, bool window)
    {
        var report = ReportOf(session, stats ?? new FrameStats(), runLog, "failure") with { Machine = MachineOf(windowHost, window) };
        var folder = WriteCrashFolder(options, session, report, recorder, runLog);
        ILog log = runLog;
        log.Error(folder is null
            ? "A background task failed, and its crash folder could not be written."
            : $"A background task failed; its log, report and replay are in {folder}");
    }

    // On the failing thread, when the game's thread could not take the failure up: the process is about to go, so
    // whatever can be read is written, and nothing more may fail.
    public static void WriteAlone(LaunchOptions options, GameSession session, FrameStats? stats, ReplayWriter? recorder, RunLog runLog, WindowHost? windowHost, bool window)
    {
        try
        {
            var report = ReportOf(session, stats ?? new FrameStats(), runLog, "failure") with { Machine = MachineOf(windowHost, window) };
            var folder = WriteCrashFolder(options, session, report, recorder, runLog);
            ILog log = runLog;
            log.Error(folder is null
                ? "The game stopped on an unexpected failure, and its crash folder could not be written."
                : $"The game stopped on an unexpected failure; its log, report and replay are in {folder}");
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"error: The crash folder could not be written: {e.Message}");
        }
    }

    public static MachineDescription MachineOf(WindowHost? windowHost, bool window) =>
        MachineDescription.OfThisProcess(windowHost?.Gpu ?? (window ? "unknown, the window did not open" : RunHeader.HeadlessGpu));

    // The recording may sit anywhere the player pointed --record: read it as any side file, bounded.
    private static byte[] ReadRecording(string? path) =>
        path is null ? [] : BoundedFileReader.TryRead(path, ReplayReader.MaxFileBytes, out _) ?? [];
}
