/*
 * Runs the game headless with a remote settings file and checks its standard error: an unknown key
 * gets one warning that names it, and the run still succeeds.
 */
namespace CrowdScan.App.Tests.Smoke;

public sealed class RemoteSettingsRunTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("crowdscan-remote-run-");

    public void Dispose() => _root.Delete(recursive: true);

    [Fact]
    public void A_misspelled_key_is_named_in_one_line_and_the_keys_the_game_reads_say_nothing()
    {
        var file = Path.Combine(_root.FullName, "remote.json");
        // Only the first key is unknown to the game. The other two are there to stay silent: a
        // warning for either would make the Single below fail.
        File.WriteAllText(file, """{ "offer_RV_skin_after_x_levels": 4, "cooldown_after_RVs": 30, "level_funnel": "default" }""");

        var run = AppProcess.Run(["--headless", "--frames", "5", "--settings", file, "--data-dir", Path.Combine(_root.FullName, "data")]);

        Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
        var warning = Assert.Single(run.Stderr.Split('\n'), l => l.StartsWith("warning: Remote setting", StringComparison.Ordinal));
        Assert.StartsWith("warning: Remote setting \"offer_RV_skin_after_x_levels\" ignored: the game has no such setting", warning, StringComparison.Ordinal);
    }
}
