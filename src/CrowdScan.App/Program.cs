using System.Diagnostics;
using System.Globalization;
using CrowdScan.App.CommandLine;
using CrowdScan.App.Demo;
using CrowdScan.App.Fixtures;
using CrowdScan.App.Hosting;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Engine.Raylib.Windowing;

namespace CrowdScan.App;

/// <summary>Entry point of the desktop game: reads the command line, then runs headless or in a window.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public const string NoDisplayMessage =
        "No display found. Run with --headless, or under xvfb-run: xvfb-run -a dotnet run --project src/CrowdScan.App";

    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        return Run(args, Console.Out, Console.Error);
    }

    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var sinceMain = Stopwatch.StartNew();
        var parsed = LaunchOptionsParser.Parse(args);
        if (parsed.Options is not { } options)
        {
            stderr.WriteLine($"error: {parsed.Error}");
            stderr.WriteLine();
            stderr.WriteLine(LaunchOptionsParser.Usage);
            return ExitUsage;
        }

        if (options.Help)
        {
            stdout.WriteLine(LaunchOptionsParser.Usage);
            return ExitOk;
        }

        ILog log = new ConsoleLog(stderr);
        try
        {
            if (options.Validate)
            {
                return ContentCheck.Run(ContentLocator.FindForApp(), stdout, log);
            }

            if (options.Headless)
            {
                return RunHeadless(options, log);
            }

            // Checked before anything native is touched: opening a window without a display kills the process.
            if (!DisplayProbe.IsDisplayAvailable())
            {
                stderr.WriteLine(NoDisplayMessage);
                return ExitUsage;
            }

            return RunWindow(options, log, sinceMain);
        }
        catch (Exception e)
        {
            log.Error($"The game stopped on an unexpected failure: {e}");
            return ExitFailure;
        }
    }

    private static int RunHeadless(LaunchOptions options, ILog log)
    {
        if (options.Screenshot is not null)
        {
            log.Warning($"--screenshot {options.Screenshot} ignored: a headless run draws nothing.");
        }

        using var session = GameSession.Create(options, log);
        if (!options.Demo)
        {
            GameScenes.TryStart(session.World, session.ContentFolder, log, readAhead: options.FixedDt is not null);
            if (!SceneIsInTheBuild(options, session, log))
            {
                return ExitUsage;
            }
        }
        var stats = new FrameLoop(options.Frames, options.FixedDt, log).Run(new HeadlessHost(session.World));
        ReportFrames(stats, log);
        return ExitOk;
    }

    private static int RunWindow(LaunchOptions options, ILog log, Stopwatch sinceMain)
    {
        using var session = GameSession.Create(options, log);
        if (options.Fixture is { } fixture)
        {
            BuildFixture(fixture, session, log);
        }
        else if (options.Demo || !GameScenes.TryStart(session.World, session.ContentFolder, log, readAhead: options.FixedDt is not null))
        {
            DemoScene.Build(session.World);
        }
        else if (!SceneIsInTheBuild(options, session, log))
        {
            return ExitUsage;
        }

        using var host = WindowHost.Open(options, session.ContentFolder, session.World, log);
        var loop = new FrameLoop(options.Frames, options.FixedDt, log)
        {
            FirstFramePresented = () => ReportStartup(sinceMain, log),
        };

        var stats = loop.Run(host);
        if (options.Screenshot is not null && stats.FrameCount > 0)
        {
            host.SaveScreenshot(options.Screenshot);
        }

        if (options.Frames is not null)
        {
            ReportFrames(stats, log);
        }

        return ExitOk;
    }

    // Checked before the first frame, so a mistyped name stops the run instead of playing the campaign.
    private static bool SceneIsInTheBuild(LaunchOptions options, GameSession session, ILog log)
    {
        if (options.Scene is not { } name || session.World.Scenes.GetBuildIndexByName(name) >= LevelManager.FirstLevelBuildIndex)
        {
            return true;
        }
        log.Error($"--scene {name}: no level scene of that name in the build list (content/scenes/build.json)");
        return false;
    }

    // The content sheets draw the game's own bodies; the other pictures are built from plain shapes.
    private static void BuildFixture(string name, GameSession session, ILog log)
    {
        switch (name)
        {
            case PoseSheet.Name:
                PoseSheet.Build(session.World, session.ContentFolder, log);
                break;
            case FaceSheet.Name:
                FaceSheet.Build(session.World, session.ContentFolder, log);
                break;
            case ScannedAliensSheet.Name:
                ScannedAliensSheet.Build(session.World, session.ContentFolder, log);
                break;
            default:
                FixtureScenes.TryBuild(name, session.World);
                break;
        }
    }

    private static void ReportStartup(Stopwatch sinceMain, ILog log)
    {
        var sinceProcessStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        log.Message($"First frame presented {sinceProcessStart.TotalMilliseconds:0} ms after process start ({sinceMain.Elapsed.TotalMilliseconds:0} ms after Main).");
    }

    private static void ReportFrames(FrameStats stats, ILog log) =>
        log.Message($"Ran {stats.FrameCount} frames: median {stats.MedianMilliseconds:0.00} ms, 95th percentile {stats.P95Milliseconds:0.00} ms.");
}
