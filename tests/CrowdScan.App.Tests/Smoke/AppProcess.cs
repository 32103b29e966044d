using System.Diagnostics;

namespace CrowdScan.App.Tests.Smoke;

/// <summary>Runs the built game, or the picture program built on it, as its own process, the way a player or a script
/// would.</summary>
internal static class AppProcess
{
    private const string XvfbScreen = "-screen 0 1280x2048x24";

    public static string AppDll { get; } = LocateDll("CrowdScan.App", Path.Combine("src", "CrowdScan.App"));

    /// <summary>The developer's picture program: the game's hosting with <c>--fixture NAME</c> and <c>--demo</c>.</summary>
    public static string FixturesDll { get; } = LocateDll("CrowdScan.Fixtures", Path.Combine("tests", "CrowdScan.Fixtures"));

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the game with these arguments; environment entries with a null value are removed.</summary>
    /// <param name="program">The built program to run: the game unless told otherwise, such as <see cref="FixturesDll"/>.</param>
    public static AppRun Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool underXvfb = false, string? program = null)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };

        if (underXvfb)
        {
            start.FileName = FindOnPath("xvfb-run")
                ?? throw new InvalidOperationException("The window smoke test needs an X display and there is none; install xvfb (apt-get install -y xvfb xauth) so the test can run under xvfb-run.");
            // The program's own exit code is passed out in a line of its own: xvfb-run replaces it with 5 when the
            // removal of its scratch folder fails, now and then, after the program has ended.
            foreach (var arg in new[] { "-a", "-s", XvfbScreen, "sh", "-c", "\"$@\"; code=$?; echo \"" + ExitMarker + "$code\" >&2; exit $code", "sh", "dotnet" })
            {
                start.ArgumentList.Add(arg);
            }
        }
        else
        {
            start.FileName = "dotnet";
        }

        start.ArgumentList.Add(program ?? AppDll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The game's log and settings go to the desktop's per-user folders; a test run keeps them out of the home folder.
        start.Environment["XDG_STATE_HOME"] = ScratchFolder("state");
        start.Environment["XDG_CONFIG_HOME"] = ScratchFolder("config");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        var run = Execute(start, TimeSpan.FromMinutes(2));
        return underXvfb ? WithProgramsOwnExitCode(run) : run;
    }

    private const string ExitMarker = "crowdscan-test-exit-code: ";

    private static AppRun WithProgramsOwnExitCode(AppRun run)
    {
        var lines = run.Stderr.Split('\n');
        var marker = Array.FindLastIndex(lines, l => l.StartsWith(ExitMarker, StringComparison.Ordinal));
        if (marker < 0 || !int.TryParse(lines[marker].AsSpan(ExitMarker.Length).Trim(), out var code))
        {
            return run;
        }
        return new AppRun(code, run.Stdout, string.Join('\n', lines.Where((_, i) => i != marker)));
    }

    /// <summary>Runs the game in a window under its own Xvfb display and, once the window is up, holds the left mouse
    /// button down for a moment at (x, y) of the window, as a player's click would.</summary>
    public static AppRun RunWithMousePress(IEnumerable<string> args, int x, int y) =>
        RunWithXdotool(
            args,
            "sleep 1; w=$(xdotool search --name CrowdScan | tail -n 1); "
                + $"xdotool mousemove --window \"$w\" {x} {y} mousedown 1; sleep 0.3; xdotool mouseup 1",
            AppDll,
            "presses the mouse");

    /// <summary>Runs the game in a window under its own Xvfb display and, once the window is up, presses the space
    /// key twice a second until the game exits.</summary>
    /// <param name="program">The built program to run: the game unless told otherwise, such as <see cref="FixturesDll"/>.</param>
    public static AppRun RunPressingKeys(IEnumerable<string> args, string? program = null) =>
        RunWithXdotool(
            args,
            "w=$(xdotool search --name CrowdScan | tail -n 1); "
                + "while kill -0 $app 2>/dev/null; do xdotool windowfocus \"$w\" key space 2>/dev/null; sleep 0.5; done",
            program ?? AppDll,
            "presses keys");

    // The program runs in the background of a small script that waits for its window, then plays the given part.
    private static AppRun RunWithXdotool(IEnumerable<string> args, string once, string program, string what)
    {
        var xvfb = FindOnPath("xvfb-run")
            ?? throw new InvalidOperationException("This window test needs xvfb-run (apt-get install -y xvfb xauth).");
        _ = FindOnPath("xdotool")
            ?? throw new InvalidOperationException($"This window test {what} with xdotool (apt-get install -y xdotool).");
        var start = new ProcessStartInfo
        {
            FileName = xvfb,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.Environment["XDG_STATE_HOME"] = ScratchFolder("state");
        start.Environment["XDG_CONFIG_HOME"] = ScratchFolder("config");
        var script = "\"$@\" & app=$!; xdotool search --sync --name CrowdScan >/dev/null; " + once + "; wait $app";
        foreach (var arg in new[] { "-a", "-s", XvfbScreen, "sh", "-c", script, "sh", "dotnet", program })
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return Execute(start, TimeSpan.FromMinutes(2));
    }

    /// <summary>Runs any program (a published game, the SDK) from a working folder of the caller's choice.</summary>
    public static AppRun RunProgram(string program, IEnumerable<string> args, string workingDirectory, TimeSpan limit, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo
        {
            FileName = program,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        start.Environment["XDG_STATE_HOME"] = ScratchFolder("state");
        start.Environment["XDG_CONFIG_HOME"] = ScratchFolder("config");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Execute(start, limit);
    }

    private static AppRun Execute(ProcessStartInfo start, TimeSpan limit)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} did not exit within {limit.TotalMinutes} minutes: {string.Join(' ', start.ArgumentList)}");
        }

        return new AppRun(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string ScratchFolder(string kind) =>
        Directory.CreateTempSubdirectory($"crowdscan-{kind}-").FullName;

    public static bool IsOnPath(string program) => FindOnPath(program) is not null;

    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        return path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
    }

    // The programs are referenced by the tests, so their builds land beside them; failing that, use the
    // project's own output for the same configuration.
    private static string LocateDll(string name, string projectFolder)
    {
        var beside = Path.Combine(AppContext.BaseDirectory, name + ".dll");
        if (File.Exists(beside) && File.Exists(Path.ChangeExtension(beside, ".runtimeconfig.json")))
        {
            return beside;
        }

        var testOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = testOutput.Name;
        var configuration = testOutput.Parent?.Name ?? "Debug";
        for (var folder = testOutput; folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, projectFolder, "bin", configuration, framework, name + ".dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"{name}.dll is neither beside the tests in {AppContext.BaseDirectory} nor in its project's build output.");
    }
}
