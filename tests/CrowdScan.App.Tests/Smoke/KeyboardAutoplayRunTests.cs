using System.Text.Json.Nodes;

namespace CrowdScan.App.Tests.Smoke;

/// <summary>The campaign played with the keyboard alone or the gamepad alone, from the command line, and its
/// recording played back.</summary>
public sealed class KeyboardAutoplayRunTests : IDisposable
{
    // The first zone, its action level and the Alien King included, is over well before this.
    private const string Frames = "14000";
    private const int FirstZoneLevels = 6;

    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("crowdscan-keys-");

    public void Dispose() => _root.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(_root.FullName, name);

    // The report without what depends on the machine.
    private static JsonObject GameOf(string reportPath)
    {
        var report = JsonNode.Parse(File.ReadAllText(reportPath))!.AsObject();
        foreach (var machine in new[] { "medianFrameMs", "p95FrameMs", "peakManagedBytes", "warningLines" })
        {
            report.Remove(machine);
        }
        return report;
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void The_bot_on_the_keys_alone_wins_the_first_zone_and_its_recording_replays_to_the_same_game(string device)
    {
        var recorded = AppProcess.Run(["--headless", "--autoplay", device, "--frames", Frames, "--fixed-dt", "0.016667",
            "--data-dir", PathOf("data"), "--record", PathOf("keys.replay"), "--report", PathOf("recorded.json")]);
        Assert.True(recorded.ExitCode == Program.ExitOk, recorded.ToString());
        var game = GameOf(PathOf("recorded.json"));
        var levels = game["levels"]!.AsArray();
        Assert.True(levels.Count >= FirstZoneLevels, game.ToJsonString());
        for (var i = 0; i < FirstZoneLevels; i++)
        {
            Assert.Equal(i, levels[i]!["funnelIndex"]!.GetValue<int>());
            Assert.Equal("won", levels[i]!["outcome"]!.GetValue<string>());
            Assert.Equal(0, levels[i]!["innocentsZapped"]!.GetValue<int>());
        }

        var replayed = AppProcess.Run(["--headless", "--replay", PathOf("keys.replay"), "--report", PathOf("replayed.json"),
            "--data-dir", PathOf("replay-data")]);

        Assert.True(replayed.ExitCode == Program.ExitOk, replayed.ToString());
        Assert.Equal(game.ToJsonString(), GameOf(PathOf("replayed.json")).ToJsonString());
    }
}
