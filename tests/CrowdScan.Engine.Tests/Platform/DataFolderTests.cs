/*
 * Checks that DataFolder.Resolve takes the override path when one is given and the desktop's save
 * folder when it is null or blank.
 */
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Tests.Platform;

public class DataFolderTests
{
    private static readonly DesktopFolders Desktop = new("/home/ann/.local/share/crowdscan", "/home/ann/.config/crowdscan", "/home/ann/.local/state/crowdscan");

    [Theory]
    [InlineData("/games/saves", "/games/saves")]
    [InlineData(null, "/home/ann/.local/share/crowdscan")]
    [InlineData("   ", "/home/ann/.local/share/crowdscan")]
    public void The_command_line_folder_wins_over_the_desktop_save_folder(string? overridePath, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(overridePath, Desktop));
    }

    [Fact]
    public void A_relative_override_is_made_absolute_against_the_working_folder()
    {
        // The expected path is worked out in the same process, so the test holds whatever folder
        // the runner starts in.
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", Desktop));
    }
}
