/*
 * Checks that the version shown is cut at the plus sign, that a pre-release tag stays, and that
 * null, empty or nothing before the plus gives 1.0.0.
 */
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Tests.Platform;

public class AssemblyAppInfoTests
{
    [Theory]
    [InlineData("1.4.2", "1.4.2")]
    [InlineData("1.4.2+9f3c2ab71d", "1.4.2")]
    [InlineData("2.0.0-beta.3+abc", "2.0.0-beta.3")]
    [InlineData("+abc", "1.0.0")]
    [InlineData("", "1.0.0")]
    [InlineData(null, "1.0.0")]
    public void The_version_is_the_informational_version_without_build_metadata(string? informational, string expected)
    {
        Assert.Equal(expected, AssemblyAppInfo.CleanVersion(informational));
    }
}
