/*
 * Lets the bot play in a real window, presses the mouse there, and expects exactly one hand-over
 * line on stderr and a normal exit.
 */
using CrowdScan.App.Hosting;

namespace CrowdScan.App.Tests.Smoke;

public class AutoplayTakeOverTests
{
    [WindowFact(pressesTheMouse: true)]
    public void A_mouse_press_in_the_window_takes_the_game_over_from_the_bot_and_says_so_once()
    {
        var data = Directory.CreateTempSubdirectory("crowdscan-takeover-");
        try
        {
            // The press lands in the middle of the 360x640 window, and the 400 frames must outlast
            // the one-second wait before it.
            var run = AppProcess.RunWithMousePress(
                ["--autoplay", "--frames", "400", "--screen", "360x640", "--window-scale", "1", "--data-dir", data.FullName], 180, 320);

            Assert.True(run.ExitCode == Program.ExitOk, run.ToString());
            Assert.Single(run.Stderr.Split('\n'), line => line.Contains(WindowHost.HandOverMessage, StringComparison.Ordinal));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
