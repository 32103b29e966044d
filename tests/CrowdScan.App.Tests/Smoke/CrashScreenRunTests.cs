using System.Text.Json.Nodes;
using CrowdScan.App.Hosting;
using CrowdScan.Engine.Raylib.UI;
using Raylib_cs;

namespace CrowdScan.App.Tests.Smoke;

/// <summary>The game failing unexpectedly in its window (the picture program's crash, on the game's own run).</summary>
public sealed class CrashScreenRunTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("crowdscan-crash-");

    public void Dispose() => _root.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(_root.FullName, name);

    private static string CrashFolderOf(AppRun run)
    {
        var told = Assert.Single(run.Stderr.Split('\n'), l => l.Contains("its log, report and replay are in", StringComparison.Ordinal));
        return told[(told.LastIndexOf(" in ", StringComparison.Ordinal) + 4)..].Trim();
    }

    [Fact]
    public void A_crash_in_the_window_shows_the_crash_screen_and_the_report_names_the_machine()
    {
        var shot = PathOf("crash.png");

        var run = AppProcess.Run(["--fixture", "crash", "--frames", "1000", "--data-dir", PathOf("data"), "--screenshot", shot],
            underXvfb: !AppProcess.HasDisplay, program: AppProcess.FixturesDll);

        Assert.True(run.ExitCode == Program.ExitFailure, run.ToString());
        Assert.Contains(WindowHost.CrashScreenMessage, run.Stderr, StringComparison.Ordinal);
        var image = Raylib.LoadImage(shot);
        try
        {
            var corner = Raylib.GetImageColor(image, 4, 4);
            Assert.Equal((CrashScreen.Background.R, CrashScreen.Background.G, CrashScreen.Background.B), (corner.R, corner.G, corner.B));
            var ink = 0;
            for (var y = 0; y < image.Height; y += 4)
            {
                for (var x = 0; x < image.Width; x += 4)
                {
                    ink += Raylib.GetImageColor(image, x, y).R > 200 ? 1 : 0;
                }
            }
            Assert.True(ink > 500, $"only {ink} light pixels: no text on the crash screen");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        var machine = JsonNode.Parse(File.ReadAllText(Path.Combine(CrashFolderOf(run), CrashFolder.ReportFile)))!["machine"]!;
        foreach (var key in new[] { "version", "os", "runtime", "gpu" })
        {
            Assert.False(string.IsNullOrWhiteSpace(machine[key]?.GetValue<string>()), $"no {key} in the crash report");
        }
        Assert.Contains(machine["gpu"]!.GetValue<string>(), run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void The_crash_screen_waits_for_the_player_and_a_key_closes_it()
    {
        var run = AppProcess.RunPressingKeys(["--fixture", "crash", "--data-dir", PathOf("data")], AppProcess.FixturesDll);

        Assert.True(run.ExitCode == Program.ExitFailure, run.ToString());
        Assert.Contains(WindowHost.CrashScreenMessage, run.Stderr, StringComparison.Ordinal);
        Assert.True(Directory.Exists(CrashFolderOf(run)), run.ToString());
    }
}
