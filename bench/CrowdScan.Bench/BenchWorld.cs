using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Bench;

/// <summary>A world for a whole-game measurement: the fakes keep nothing on disk, and haptics are the desktop's, which
/// drop every pulse as the game's do, where the recording fake would grow a list of them.</summary>
internal static class BenchWorld
{
    public static World Create(int width, int height)
    {
        var platform = new FakePlatform();
        var services = new PlatformServices(platform.Log, platform.AppInfo, platform.Language, new DesktopHaptics(platform.Log),
            platform.Notifications, platform.Store, platform.Device, platform.Clock, FakePlatform.FakeDataFolder, platform.Videos,
            platform.RemoteSettings)
        {
            Settings = platform.Settings,
            Storage = new MemoryStorage(),
        };
        var world = new World(services);
        world.Screen.Set(width, height, width / 2.6f);
        return world;
    }
}
