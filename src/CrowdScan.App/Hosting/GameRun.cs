using System.Diagnostics;
using System.Globalization;
using CrowdScan.App.CommandLine;
using CrowdScan.App.Replay;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Engine.Serialization;
using CrowdScan.Game;
using CrowdScan.Game.Save;

namespace CrowdScan.App.Hosting;

/// <summary>One run of the game, headless or in the window: its session, input, frames, and at the end its report and,
/// when it stopped on an unexpected failure, its crash folder.</summary>
public static class GameRun
{
    // Hours of play with the mouse always moving, days with it still; past it, a crash folder's replay holds the start
    // of the run, so a run of any length keeps its memory bounded.
    private const long CrashReplayCapBytes = 8L << 20;

    /// <param name="start">What the run shows instead of the game's scenes; null plays the game.</param>
    public static int Execute(LaunchOptions options, RunLog runLog, bool window, Stopwatch sinceMain, RunStart? start = null, Func<IFrameHost, IFrameHost>? aroundHost = null)
    {
        ILog log = runLog;
        ReplayReader? replay = null;
        if (options.Replay is { } replayPath)
        {
            replay = ReplayReader.TryOpen(replayPath, out var problem);
            if (replay is null)
            {
                log.Error($"--replay {replayPath}: {problem}");
                return Program.ExitUsage;
            }
            var recorded = PlayedAsRecorded(options, replay.Header);
            if (recorded.Options is null)
            {
                log.Error($"--replay {replayPath}: its header does not hold settings the game takes: {recorded.Error}");
                return Program.ExitUsage;
            }
            options = recorded.Options;
        }
        if (OutputFiles.WhyNotWritable(options) is { } unwritable)
        {
            log.Error(unwritable);
            return Program.ExitUsage;
        }

        GameSession? session = null;
        ReplayWriter? recorder = null;
        FrameLoop? loop = null;
        WindowHost? windowHost = null;
        BackgroundFailures? background = null;
        var failed = false;
        try
        {
            session = GameSession.Create(options, log, replay is null ? null : StorageHolding(replay.Header.StartSave));
            var started = session;
            background = new BackgroundFailures(log, () => CrashReports.WriteAlone(options, started, loop?.Stats, recorder, runLog, windowHost, window));
            if (replay is not null)
            {
                WarnOnVersion(replay.Header, session, log);
                session.World.InputSource = new ReplayInputSource(replay);
            }
            recorder = OpenRecorder(options, session, log);
            if (recorder is null || !StartContent(options, session, log, window, start, out var nothingToPlay))
            {
                return Program.ExitUsage;
            }
            windowHost = window ? WindowHost.Open(options, session.ContentFolder, session.World, log) : null;
            if (nothingToPlay && windowHost is not null)
            {
                // A player sees no log: the window says what is wrong instead of staying empty.
                ShowCrash(windowHost, NothingToPlayLines(session.ContentFolder), options, log, WindowHost.NothingToPlayHeading);
                return Program.ExitFailure;
            }
            IFrameHost host = windowHost is null ? new HeadlessHost(session.World) : windowHost;
            session.World.InputSource = new RecordingInputSource(session.World.InputSource, recorder, session.World);
            host = new RecordingHost(host, recorder);
            if (replay is not null)
            {
                host = new ReplayHost(host, replay, session.World);
            }
            host = aroundHost?.Invoke(host) ?? host;
            var recording = recorder;
            host = new BackgroundFailureHost(host, background, _ => CrashReports.WriteTaskFailure(options, started, loop?.Stats, recording, runLog, windowHost, window));
            loop = new FrameLoop(options.Frames, replay is null ? options.FixedDt : null, log)
            {
                FirstFramePresented = window ? () => ReportStartup(sinceMain, log) : null,
            };
            using var signals = new StopSignals();
            var stats = loop.Run(new SignalStopHost(host, signals));
            if (background.TakeFatal() is { } fatal)
            {
                throw new BackgroundThreadFailure(fatal);
            }
            if (signals.Received is { } signal)
            {
                log.Message($"Stopped by {signal} after {stats.FrameCount} frames: the run ends as if its frames were done.");
            }
            // However the run ended (frames done, window closed, Quit), a win on screen is kept.
            SaveManager.SaveOnQuit(session.World);
            if (windowHost is not null && options.Screenshot is not null && stats.FrameCount > 0)
            {
                windowHost.SaveScreenshot(options.Screenshot);
            }
            if (!window || options.Frames is not null)
            {
                log.Message($"Ran {stats.FrameCount} frames: median {stats.MedianMilliseconds:0.00} ms, 95th percentile {stats.P95Milliseconds:0.00} ms.");
            }
            windowHost?.Dispose();
            return Program.ExitOk;
        }
        catch (Exception e)
        {
            failed = true;
            log.Error($"The game stopped on an unexpected failure: {e}");
            return Program.ExitFailure;
        }
        finally
        {
            var told = Finish(options, session, loop?.Stats ?? new FrameStats(), recorder, runLog, failed, CrashReports.MachineOf(windowHost, window));
            if (told is not null && windowHost is not null)
            {
                ShowCrash(windowHost, told, options, log);
            }
            DisposeWindow(windowHost, log);
            recorder?.Dispose();
            session?.Dispose();
            background?.Dispose();
        }
    }

    /// <returns>The lines that tell where the crash folder is, when the run stopped on a failure; else null.</returns>
    private static string[]? Finish(LaunchOptions options, GameSession? session, FrameStats stats, ReplayWriter? recorder, RunLog runLog, bool failed, MachineDescription machine)
    {
        ILog log = runLog;
        var plays = session?.World.GetSystem<LevelPlayLog>();
        plays?.Finish();
        var report = CrashReports.ReportOf(session, stats, runLog, failed ? "failure" : "clean");
        var json = report.ToJson();
        if (options.Report is { } reportPath)
        {
            try
            {
                File.WriteAllText(reportPath, json);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Could not write the report {reportPath}: {e.Message}");
            }
        }
        if (!failed || session is null)
        {
            return null;
        }
        var folder = CrashReports.WriteCrashFolder(options, session, report with { Machine = machine }, recorder, runLog);
        log.Error(folder is null
            ? "The game stopped on an unexpected failure, and its crash folder could not be written."
            : $"The game stopped on an unexpected failure; its log, report and replay are in {folder}");
        return folder is null
            ? ["The game stopped on an unexpected failure, and its crash folder could not be written."]
            : ["The game stopped on an unexpected failure. Its log, report and replay are in:", folder, "Attach them to a bug report.", "Press any key to close the game."];
    }

    private static string[] NothingToPlayLines(string? contentFolder) =>
        [
            "The game's content folder is missing or damaged, so there is nothing to play:",
            contentFolder ?? "no content folder was found beside the game.",
            "Installing the game again brings it back.",
            "Press any key to close the game.",
        ];

    private static void ShowCrash(WindowHost windowHost, string[] told, LaunchOptions options, ILog log, string heading = WindowHost.CrashHeading)
    {
        try
        {
            windowHost.ShowCrash(told, timedRun: options.Frames is not null, log, heading);
            if (options.Screenshot is not null)
            {
                windowHost.SaveScreenshot(options.Screenshot);
            }
        }
        catch (Exception e)
        {
            log.Error($"The crash screen could not be shown: {e.Message}");
        }
    }

    private static void DisposeWindow(WindowHost? windowHost, ILog log)
    {
        try
        {
            windowHost?.Dispose();
        }
        catch (Exception e)
        {
            log.Error($"The window could not be closed cleanly: {e.Message}");
        }
    }

    /// <returns>Null, with its line logged, when the file to record to cannot be written.</returns>
    private static ReplayWriter? OpenRecorder(LaunchOptions options, GameSession session, ILog log)
    {
        var header = new ReplayHeader
        {
            GameVersion = session.Platform.AppInfo.Version,
            Seed = options.Seed,
            FixedDt = options.FixedDt,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Language = session.Platform.Language.Name,
            Level = options.Level,
            Scene = options.Scene,
            StartSave = session.Platform.Storage?.TryReadAll(SaveFileStore.FileName),
        };
        // Always recorded, to memory when no file is asked for, so a crash folder can hold the run so far.
        if (options.Record is not { } path)
        {
            return ReplayWriter.InMemory(header, CrashReplayCapBytes);
        }
        try
        {
            return ReplayWriter.ToFile(path, header, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(OutputFiles.Describe("--record", path, e));
            return null;
        }
    }

    // A replay plays with the recorded settings, on a save of its own: the player's campaign is never touched. The
    // settings are checked as the command line checks them, since the file may have been damaged or made by hand.
    private static ParseResult PlayedAsRecorded(LaunchOptions options, ReplayHeader header)
    {
        var played = options with
        {
            Seed = null,
            FixedDt = null,
            Lang = null,
            Level = null,
            Scene = null,
            Autoplay = false,
            Monkey = null,
        };
        var values = new List<(string, string)> { ("--screen", $"{header.ScreenWidth}x{header.ScreenHeight}") };
        if (header.Seed is { } seed)
        {
            values.Add(("--seed", seed.ToString(CultureInfo.InvariantCulture)));
        }
        if (header.FixedDt is { } step)
        {
            values.Add(("--fixed-dt", step.ToString("R", CultureInfo.InvariantCulture)));
        }
        if (header.Level is { } level)
        {
            values.Add(("--level", level.ToString(CultureInfo.InvariantCulture)));
        }
        if (header.Scene is { } scene)
        {
            values.Add(("--scene", scene));
        }
        // A run on a desktop in a language the game lacks records that language's name; it plays in the same fallback.
        if (GameLanguages.Find(header.Language) is not null || !IsSystemLanguageName(header.Language))
        {
            values.Add(("--lang", header.Language));
        }
        else
        {
            played = played with { Lang = header.Language };
        }
        return LaunchOptionsParser.With(played, values);
    }

    private static bool IsSystemLanguageName(string name) =>
        name == LanguageNames.Unknown
        || CultureInfo.GetCultures(CultureTypes.NeutralCultures).Any(c => c.Name.Length > 0 && c.EnglishName == name);

    /// <summary>
    /// A null save, from a recording that began without one, leaves the storage without a save
    /// file.
    /// </summary>
    private static MemoryStorage StorageHolding(byte[]? save)
    {
        var storage = new MemoryStorage("/replay");
        if (save is not null)
        {
            storage.SetFile(SaveFileStore.FileName, save);
        }
        return storage;
    }

    private static void WarnOnVersion(ReplayHeader header, GameSession session, ILog log)
    {
        if (header.GameVersion != session.Platform.AppInfo.Version)
        {
            log.Warning($"The recording was made with version {header.GameVersion} and this is {session.Platform.AppInfo.Version}; the replay may go another way.");
        }
    }

    /// <returns>False when the command line named a level scene the build list does not hold.</returns>
    /// <param name="nothingToPlay">True when the content folder held no game to start.</param>
    private static bool StartContent(LaunchOptions options, GameSession session, ILog log, bool window, RunStart? start, out bool nothingToPlay)
    {
        nothingToPlay = false;
        if (!window && options.Screenshot is not null)
        {
            log.Warning($"--screenshot {options.Screenshot} ignored: a headless run draws nothing.");
        }
        if (start is not null)
        {
            return start(session, log);
        }
        // Scene files are always read ahead, so every run, recorded or not, is one that a replay can repeat.
        var started = GameScenes.TryStart(session.World, session.ContentFolder, log, readAhead: true);
        nothingToPlay = !started;
        return !started || SceneIsInTheBuild(options, session, log);
    }

    // Checked before the first frame, so a mistyped name stops the run instead of playing the campaign, and a scene
    // that is no level (the splash, a demo) is not played as one.
    private static bool SceneIsInTheBuild(LaunchOptions options, GameSession session, ILog log)
    {
        if (options.Scene is not { } name || session.ContentFolder is not { } content)
        {
            return true;
        }
        var levels = LevelScenes.Of(session.World.Scenes.Source, content);
        if (levels.Contains(name, StringComparer.Ordinal))
        {
            return true;
        }
        log.Error($"--scene {name}: no level scene of that name in the build list ({FileSceneSource.BuildListFile}); the level scenes are {string.Join(", ", levels)}");
        return false;
    }

    private static void ReportStartup(Stopwatch sinceMain, ILog log)
    {
        // Both times are local wall clock, so they subtract directly; the result also covers the
        // runtime's start, which the stopwatch begun in Program.Run can't see.
        var sinceProcessStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        log.Message($"First frame presented {sinceProcessStart.TotalMilliseconds:0} ms after process start ({sinceMain.Elapsed.TotalMilliseconds:0} ms after Main).");
    }
}
