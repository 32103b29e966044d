/*
 * Turns the command line into one of three exit codes. Main fixes the culture and hands over to
 * Run, which answers usage errors, help and version before any log exists. Content validation and
 * the display check come next, and what remains goes to GameRun.Execute, whose exit code is passed
 * back.
 */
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
        // The default covers threads started later and the next line this one, so numbers format
        // alike whatever the machine's locale: 0.5, not 0,5.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>
    /// Takes its writers as parameters, so a caller can capture the output. Help, version and
    /// validation results go to stdout; usage errors and the log get stderr.
    /// </summary>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Started first, so the startup time reported later includes parsing and the display
        // check.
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

        var runLog = new RunLog(new ConsoleLog(stderr));
        ILog log = runLog;
        try
        {
            if (options.Validate)
            {
                return ContentCheck.Run(ContentLocator.FindForApp(), stdout, log);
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

        // Outside the try above: Execute logs failures of the session and its frames itself and
        // returns ExitFailure for them.
        return GameRun.Execute(options, runLog, window: !options.Headless, sinceMain);
    }
}
