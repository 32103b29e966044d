namespace CrowdScan.Engine.Raylib.Windowing;

/// <summary>Brings a window kept from an earlier run back onto a monitor that is connected now: a monitor unplugged
/// since, or a desktop made smaller, must never leave the game opening where nobody can see it.</summary>
public static class WindowPlacement
{
    // A window's place is that of its inside: a moved window leaves this much above it for its title bar, so it can
    // still be dragged.
    private const int TitleBarRoom = 32;

    /// <summary>The window as kept when it lies wholly on one monitor; otherwise moved (and, when larger than the
    /// monitor, shrunk to it, keeping its shape) wholly onto the monitor it covers most, or the nearest one when it
    /// covers none, with room above it for the title bar. With no monitor reported the window stays as kept.</summary>
    public static ScreenArea OntoMonitors(ScreenArea window, IReadOnlyList<ScreenArea> monitors)
    {
        var usable = monitors.Where(m => m.Width > 0 && m.Height > 0).ToArray();
        if (usable.Length == 0 || usable.Any(m => m.Contains(window)))
        {
            return window;
        }

        var monitor = usable.MaxBy(m => m.Overlap(window)) is var most && most.Overlap(window) > 0
            ? most
            : usable.MinBy(m => m.CentreDistanceSquared(window));
        var room = monitor.Height > 4 * TitleBarRoom ? TitleBarRoom : 0;
        var shrink = Math.Min(1.0, Math.Min((double)monitor.Width / window.Width, (double)(monitor.Height - room) / window.Height));
        var width = Math.Clamp((int)Math.Floor(window.Width * shrink + 1e-9), 1, monitor.Width);
        var height = Math.Clamp((int)Math.Floor(window.Height * shrink + 1e-9), 1, monitor.Height - room);
        var x = Math.Clamp(window.X, monitor.X, monitor.Right - width);
        var y = Math.Clamp(window.Y, monitor.Y + room, monitor.Bottom - height);
        return new ScreenArea(x, y, width, height);
    }
}
