using System.Diagnostics;
using System.Globalization;
using CrowdScan.App.CommandLine;
using CrowdScan.App.Hosting;
using CrowdScan.Engine.Platform;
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
        WindowsConsole.AttachToParent();
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        return Run(args, Console.Out, Console.Error, DesktopFolders.ForThisMachine().Logs);
    }

    /// <param name="logFolder">Where the run's log file goes; null logs to standard error only.</param>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr, string? logFolder = null)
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

        if (options.Version)
        {
            stdout.WriteLine($"CrowdScan {new AssemblyAppInfo().Version}");
            return ExitOk;
        }

        return Launch(options, stdout, stderr, logFolder, sinceMain);
    }

    /// <summary>Runs the game for a command line already read and checked, help and version aside.</summary>
    /// <param name="logFolder">Where the run's log file goes; null logs to standard error only.</param>
    /// <param name="sinceMain">Started when the process entered Main, for the start-up time in the log.</param>
    /// <param name="start">What the run shows instead of the game's scenes; null plays the game.</param>
    /// <param name="aroundHost">Wraps what runs each frame, for the developer's pictures; null runs the frames as they are.</param>
    public static int Launch(LaunchOptions options, TextWriter stdout, TextWriter stderr, string? logFolder, Stopwatch sinceMain, RunStart? start = null, Func<IFrameHost, IFrameHost>? aroundHost = null)
    {
        ILog log = new ConsoleLog(stderr);
        try
        {
            if (options.Validate)
            {
                return ContentCheck.Run(ContentLocator.ForRun(options.Content), stdout, log);
            }

            // Checked before anything native is touched: opening a window without a display kills the process.
            if (!options.Headless && !DisplayProbe.IsDisplayAvailable())
            {
                stderr.WriteLine(NoDisplayMessage);
                return ExitUsage;
            }
        }
        catch (Exception e)
        {
            log.Error($"The game stopped on an unexpected failure: {e}");
            return ExitFailure;
        }

        // Only a run of the game replaces the last run's log: a check of the content or of the command line keeps it.
        using var logFile = logFolder is null ? null : LogFile.Start(logFolder, log);
        var runLog = new RunLog(logFile is null ? log : new CompositeLog(log, logFile));
        RunHeader.Write(runLog, window: !options.Headless);
        return GameRun.Execute(options, runLog, window: !options.Headless, sinceMain, start, aroundHost);
    }
}
