/*
 * Checks two ways to get a set of platform services. FakePlatform exposes through Services the
 * same fakes that tests read back, and CreateDesktop builds the desktop services from a data
 * folder, language, log and settings file.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Platform;

public class PlatformServicesTests
{
    [Fact]
    public void The_fake_services_are_the_typed_fakes_of_the_fake_platform()
    {
        var fake = new FakePlatform();
        var services = fake.Services;

        services.Haptics.Pulse(HapticStrength.Heavy);
        services.Log.Warning("careful");
        // DesktopStore refuses this scheme, but the fake records the address as given.
        services.Store.OpenStorePage("market://details?id=x");

        Assert.Equal([HapticStrength.Heavy], fake.Haptics.Pulses);
        Assert.True(fake.Log.Contains(LogLevel.Warning, "careful"));
        Assert.Equal(["market://details?id=x"], fake.Store.OpenedAddresses);
        Assert.Null(services.Storage);
    }

    [Fact]
    public void The_desktop_services_take_the_command_line_overrides()
    {
        var log = new RecordingLog();
        var folder = Path.Combine(Path.GetTempPath(), "crowdscan-never-created-" + Guid.NewGuid().ToString("N"));

        var settings = Path.Combine(Path.GetTempPath(), "crowdscan-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(settings, "{ \"cooldown_after_RVs\": 5 }");

        using var services = PlatformServices.CreateDesktop(folder, "fr", log, settings);
        // Deleted before the assertions, so IsReady below holds only if CreateDesktop has already
        // read the file.
        File.Delete(settings);

        Assert.Same(log, services.Log);
        Assert.Equal(folder, services.DataFolderPath);
        Assert.Equal("French", services.Language.Name);
        Assert.Equal(Environment.OSVersion.Version.Major, services.Device.SystemSdkLevel);
        Assert.True(services.RemoteSettings.IsReady);
        Assert.IsType<DesktopRewardedVideos>(services.RewardedVideos);
        // Building the services must not create the data folder, which is also why this test has
        // no folder to clean up.
        Assert.False(Directory.Exists(folder));
    }
}
