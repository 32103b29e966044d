/*
 * Splits the arguments into the picture options and the game's own, which go to the game's parser.
 * Help and version requests are answered first, then usage errors. The drawing allocations fixture
 * runs on its own, while other fixtures and the demo go through the game's launcher with a
 * matching start. Each path returns its exit code from Main.
 */
using System.Diagnostics;
using System.Globalization;
using CrowdScan.App.CommandLine;
using CrowdScan.App.Hosting;
using CrowdScan.Engine.Platform;
using GameProgram = CrowdScan.App.Program;

namespace CrowdScan.Fixtures;

/// <summary>Entry point of the developer's picture program: the game's command line plus <c>--fixture NAME</c> or
/// <c>--demo</c>, which the window tests start instead of the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Set before any parsing, so number and date formats don't follow the machine's settings;
        // this covers other threads, the next line the current one.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var sinceMain = Stopwatch.StartNew();
        var line = FixtureCommandLine.Parse(args);
        // Still pictures take any shape; the game's screens stay upright.
        var parsed = line.Error is null ? LaunchOptionsParser.Parse(line.GameArgs, portraitOnly: line.Fixture is null) : null;
        // Checked before the missing-fixture error, so asking for help without a fixture still
        // exits with ExitOk.
        if (parsed?.Options is { Help: true })
        {
            Console.Out.WriteLine(FixtureCommandLine.Usage);
            return GameProgram.ExitOk;
        }
        if (parsed?.Options is { Version: true })
        {
            Console.Out.WriteLine($"CrowdScan {new AssemblyAppInfo().Version}");
            return GameProgram.ExitOk;
        }
        // The first problem wins: picture options, then game options, then neither a fixture nor
        // the demo chosen.
        var error = line.Error ?? parsed?.Error
            ?? (line.Fixture is null && !line.Demo ? $"give {FixtureCommandLine.FixtureOption} NAME or {FixtureCommandLine.DemoOption}: this program only draws pictures" : null);
        if (error is not null || parsed?.Options is not { } options)
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(FixtureCommandLine.Usage);
            return GameProgram.ExitUsage;
        }
        if (line.Fixture == DrawingAllocations.Name)
        {
            return DrawingAllocations.Run(options, Console.Out, new ConsoleLog(Console.Error));
        }
        var start = line.Fixture is { } fixture ? FixtureStart.Picture(fixture) : FixtureStart.Demo;
        return GameProgram.Launch(options, Console.Out, Console.Error, DesktopFolders.ForThisMachine().Logs, sinceMain, start, FixtureStart.AroundHost(line.Fixture));
    }
}
