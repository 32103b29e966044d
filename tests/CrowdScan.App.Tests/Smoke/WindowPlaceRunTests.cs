/*
 * Writes a settings file whose window lies off the test display, runs the game for ten frames and
 * reads the same file back, since the game saves its window's place there on exit. The place must
 * now fit the display and the run must have said that it was moved.
 */
using System.Text.Json.Nodes;

namespace CrowdScan.App.Tests.Smoke;

public sealed class WindowPlaceRunTests : IDisposable
{
    private readonly DirectoryInfo _config = Directory.CreateTempSubdirectory("crowdscan-place-");

    public void Dispose() => _config.Delete(recursive: true);

    // The test display is one 1280x2048 monitor; the window was last left where a larger desktop reached.
    [Fact]
    public void A_window_kept_on_a_monitor_that_is_gone_opens_on_the_one_connected()
    {
        var settings = Path.Combine(_config.FullName, "crowdscan", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        File.WriteAllText(settings, """{ "window": { "width": 540, "height": 960, "x": 3000, "y": 2500 } }""");

        // Uses the virtual display even where a real one exists, because the limits checked below
        // are that display's size.
        var run = AppProcess.Run(
            ["--frames", "10", "--data-dir", Path.Combine(_config.FullName, "data")],
            new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = _config.FullName },
            underXvfb: true);

        Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
        // The place kept at exit is where the window really stood.
        var window = JsonNode.Parse(File.ReadAllText(settings))!["window"]!;
        var (x, y) = (window["x"]!.GetValue<int>(), window["y"]!.GetValue<int>());
        var (width, height) = (window["width"]!.GetValue<int>(), window["height"]!.GetValue<int>());
        // The whole window must fit, not just its corner: at 540x960, x may be at most 740 and y
        // at most 1088.
        Assert.True(x >= 0 && y >= 0 && x + width <= 1280 && y + height <= 2048, $"window at {x},{y} ({width}x{height})\n{run}");
        Assert.Contains("is not wholly on a connected monitor", run.Stderr, StringComparison.Ordinal);
    }
}
