using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Platform;

public class DataFolderTests
{
    [Theory]
    [InlineData("/games/saves", "/xdg", "/home/ann", "/games/saves")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/crowdscan")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/crowdscan")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/crowdscan")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/crowdscan")]
    [InlineData("   ", "/xdg", "/home/ann", "/xdg/crowdscan")]
    public void Resolves_override_then_xdg_data_home_then_home(string? overridePath, string? xdgDataHome, string? home, string expected)
    {
        var env = new DictionaryEnvironment { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Resolve(overridePath, env));
    }

    [Fact]
    public void A_relative_override_or_no_home_at_all_gives_an_absolute_folder_under_the_working_folder()
    {
        var env = new DictionaryEnvironment();

        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", env));
        Assert.Equal(Path.GetFullPath(DataFolder.FallbackFolderName), DataFolder.Resolve(null, env));
    }
}
