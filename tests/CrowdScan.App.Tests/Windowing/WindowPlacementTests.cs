/*
 * Checks where a remembered window rectangle ends up once it is fitted to the monitors now
 * connected. A table supplies each kept rectangle, the monitor areas and the expected result, and
 * one theory passes them to WindowPlacement.OntoMonitors, which works on plain values, so no real
 * window or monitor is needed.
 */
using CrowdScan.Engine.Raylib.Windowing;

namespace CrowdScan.App.Tests.Windowing;

public class WindowPlacementTests
{
    private static readonly ScreenArea Tall = new(0, 0, 1280, 2048);
    private static readonly ScreenArea Laptop = new(0, 0, 1920, 1080);
    private static readonly ScreenArea LeftOfLaptop = new(-2560, 0, 2560, 1440);

    /// <summary>
    /// Areas are x, y, width, height. A window past the right edge is moved to monitor width minus
    /// its own: 1280 - 540 = 740. Shrinking leaves 32 pixels at the top, so 1080 - 32 = 1048 high
    /// and 1080 * 1048 / 1920 = 589.5, cut to 589, wide.
    /// </summary>
    public static TheoryData<string, ScreenArea, ScreenArea[], ScreenArea> Cases => new()
    {
        { "wholly on its monitor: kept", new(100, 200, 540, 960), [Tall], new(100, 200, 540, 960) },
        { "its monitor is gone: onto the nearest one", new(3000, 2500, 540, 960), [Tall], new(740, 1088, 540, 960) },
        { "partly off the right edge: pulled back in", new(1000, 100, 540, 960), [Tall], new(740, 100, 540, 960) },
        { "larger than the monitor: shrunk to it, keeping its shape", new(0, 0, 1080, 1920), [Laptop], new(0, 32, 589, 1048) },
        { "on the second monitor: kept", new(-2000, 100, 540, 960), [Laptop, LeftOfLaptop], new(-2000, 100, 540, 960) },
        { "across two monitors: onto the one it covers most", new(-400, 50, 540, 960), [Laptop, LeftOfLaptop], new(-540, 50, 540, 960) },
        { "negative place with no monitor there: onto it, below its title bar", new(-700, -300, 540, 960), [Laptop], new(0, 32, 540, 960) },
        { "second monitor unplugged: onto the one left", new(-2000, 100, 540, 960), [Laptop], new(0, 100, 540, 960) },
        { "no monitor reported: kept", new(3000, 2500, 540, 960), [], new(3000, 2500, 540, 960) },
        { "a monitor of no size is not one", new(3000, 2500, 540, 960), [new(3000, 2500, 0, 0), Tall], new(740, 1088, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kept_window_opens_wholly_on_a_connected_monitor(string why, ScreenArea kept, ScreenArea[] monitors, ScreenArea expected)
    {
        Assert.True(expected == WindowPlacement.OntoMonitors(kept, monitors), why);
    }
}
