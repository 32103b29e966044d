namespace CrowdScan.App.Tests.Smoke;

/// <summary>Whether this machine can show the game's window: a display of its own, or Xvfb to make one.</summary>
internal static class WindowAvailability
{
    public const string NoDisplayReason =
        "Needs a window: there is no DISPLAY and no xvfb-run (apt-get install -y xvfb xauth, or run .ci/run, which installs it).";

    public const string NoMouseReason =
        "Presses the mouse in a window: needs xvfb-run and xdotool (apt-get install -y xvfb xauth xdotool, or run .ci/run).";

    /// <summary>Why a window test cannot run here, or null when it can.</summary>
    public static string? SkipReason(bool pressesTheMouse)
    {
        if (pressesTheMouse)
        {
            return AppProcess.IsOnPath("xvfb-run") && AppProcess.IsOnPath("xdotool") ? null : NoMouseReason;
        }
        return AppProcess.HasDisplay || AppProcess.IsOnPath("xvfb-run") ? null : NoDisplayReason;
    }
}
