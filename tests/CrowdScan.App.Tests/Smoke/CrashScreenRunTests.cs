/*
 * Runs the programs in a window and checks the screen shown when the game cannot go on, either
 * after a crash or with no start scene. Evidence comes from the exit code, the messages on stderr,
 * the crash folder named there, and a screenshot whose pixels are examined. All paths lie under
 * one temporary root, made anew for each test because xUnit constructs the class once per test,
 * and removed in Dispose.
 */
using System.Text.Json.Nodes;
using CrowdScan.App.Hosting;
using CrowdScan.Engine.Raylib.UI;
using CrowdScan.Testing;
using Raylib_cs;

namespace CrowdScan.App.Tests.Smoke;

/// <summary>The game failing unexpectedly in its window (the picture program's crash, on the game's own run).</summary>
public sealed class CrashScreenRunTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("crowdscan-crash-");

    public void Dispose() => _root.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(_root.FullName, name);

    /// <summary>
    /// Finds the crash folder from the one stderr line that announces it. The text after the last "
    /// in " is the path, the 4 being the length of that separator: "replay are in /tmp/x" gives
    /// "/tmp/x".
    /// </summary>
    private static string CrashFolderOf(AppRun run)
    {
        var told = Assert.Single(run.Stderr.Split('\n'), l => l.Contains("its log, report and replay are in", StringComparison.Ordinal));
        return told[(told.LastIndexOf(" in ", StringComparison.Ordinal) + 4)..].Trim();
    }

    [Fact]
    public void A_crash_in_the_window_shows_the_crash_screen_and_the_report_names_the_machine()
    {
        var shot = PathOf("crash.png");

        // An existing display is used when there is one; otherwise the run gets its own through
        // xvfb.
        var run = AppProcess.Run(["--fixture", "crash", "--frames", "1000", "--data-dir", PathOf("data"), "--screenshot", shot],
            underXvfb: !AppProcess.HasDisplay, program: AppProcess.FixturesDll);

        Assert.True(run.ExitCode == Program.ExitFailure, run.ToString());
        Assert.Contains(WindowHost.CrashScreenMessage, run.Stderr, StringComparison.Ordinal);
        AssertShowsTheStopScreen(shot);

        var machine = JsonNode.Parse(File.ReadAllText(Path.Combine(CrashFolderOf(run), CrashFolder.ReportFile)))!["machine"]!;
        foreach (var key in new[] { "version", "os", "runtime", "gpu" })
        {
            Assert.False(string.IsNullOrWhiteSpace(machine[key]?.GetValue<string>()), $"no {key} in the crash report");
        }
        // The graphics card named in the report must also appear in the printed output, which ties
        // the two together.
        Assert.Contains(machine["gpu"]!.GetValue<string>(), run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void The_crash_screen_waits_for_the_player_and_a_key_closes_it()
    {
        // No frame limit is given, so it is the space key, pressed twice a second, that has to end
        // the run. If the screen ignored it, the process would hit the two-minute limit and throw.
        var run = AppProcess.RunPressingKeys(["--fixture", "crash", "--data-dir", PathOf("data")], AppProcess.FixturesDll);

        Assert.True(run.ExitCode == Program.ExitFailure, run.ToString());
        Assert.Contains(WindowHost.CrashScreenMessage, run.Stderr, StringComparison.Ordinal);
        Assert.True(Directory.Exists(CrashFolderOf(run)), run.ToString());
    }

    // A content folder whose build list has no start scene: the player is told so instead of facing an empty window.
    [Fact]
    public void A_window_with_nothing_to_play_says_so_on_screen()
    {
        var content = Path.Combine(_root.FullName, "content");
        // The build list is edited in a copy, so the repository's own content stays untouched.
        CopyFolder(Path.Combine(RepositoryFolder.Root(), "content"), content);
        var build = Path.Combine(content, "scenes", "build.json");
        var scenes = JsonNode.Parse(File.ReadAllText(build))!["scenes"]!.AsArray();
        // The first entry is the start scene, and the other scenes stay listed.
        scenes.RemoveAt(0);
        // A JSON node can have only one parent, so the array is cloned before it goes into the new
        // object.
        File.WriteAllText(build, new JsonObject { ["scenes"] = scenes.DeepClone() }.ToJsonString());
        var shot = PathOf("nothing.png");

        var run = AppProcess.Run(["--content", content, "--frames", "50", "--data-dir", PathOf("data"), "--screenshot", shot],
            underXvfb: !AppProcess.HasDisplay);

        Assert.True(run.ExitCode == Program.ExitFailure, run.ToString());
        Assert.Contains("there is nothing to play", run.Stderr, StringComparison.Ordinal);
        AssertShowsTheStopScreen(shot);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // Only files are enumerated, so their folders are made on the way; an empty folder is
            // not copied.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    // The plain stop screen: its own background, and lines of light text on it.
    private static void AssertShowsTheStopScreen(string shot)
    {
        var image = Raylib.LoadImage(shot);
        try
        {
            // A pixel near the corner stands for the background, away from the text.
            var corner = Raylib.GetImageColor(image, 4, 4);
            Assert.Equal((CrashScreen.Background.R, CrashScreen.Background.G, CrashScreen.Background.B), (corner.R, corner.G, corner.B));
            // Samples every fourth pixel in both directions, one in sixteen, and counts those with
            // red above 200 as text. An image of 720x1280 would give 180 x 320 = 57,600 samples,
            // of which more than 500 must be light.
            var ink = 0;
            for (var y = 0; y < image.Height; y += 4)
            {
                for (var x = 0; x < image.Width; x += 4)
                {
                    ink += Raylib.GetImageColor(image, x, y).R > 200 ? 1 : 0;
                }
            }
            Assert.True(ink > 500, $"only {ink} light pixels: no text on the screen");
        }
        finally
        {
            // The image lives in native memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }
}
