/*
 * Starts the game without a display, once windowed and once headless, and checks the exit code of
 * each.
 */
namespace CrowdScan.App.Tests.Smoke;

public class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_game_explains_how_to_run_and_exits_2_instead_of_crashing()
    {
        // A null value removes the variable from the child's environment, so a desktop session
        // running the tests does not leak in.
        var run = AppProcess.Run([], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == Program.ExitUsage, run.ToString());
        Assert.Contains(Program.NoDisplayMessage, run.Stderr);
    }

    [Fact]
    public void Without_a_display_a_headless_run_still_completes()
    {
        var run = AppProcess.Run(["--headless", "--frames", "10"], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
    }
}
