/*
 * Sets up the small world that the ad tests share and gives them short ways to move time and start
 * a video. The constructor builds everything in a fixed order, and afterwards time passes only
 * when Frames or Seconds is called.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Routines;
using CrowdScan.Services;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Services;

/// <summary>A headless world at 60 fps with one ad manager over the scripted video service (or the one given).</summary>
internal sealed class AdWorld
{
    public const float Dt = 1f / 60f;

    public AdWorld(Action<FakePlatform>? configure = null, Func<FakePlatform, IRewardedVideos>? videos = null)
    {
        // The platform must be configured before its services are read and before the manager
        // exists, so the manager's first frame already sees the test's settings.
        configure?.Invoke(Platform);
        var services = Platform.Services;
        if (videos is not null)
        {
            // Only the video service is exchanged. The others are passed on unchanged, so Log and
            // the remote settings of Platform still belong to this world.
            services = new PlatformServices(services.Log, services.AppInfo, services.Language, services.Haptics, services.Notifications,
                services.Store, services.Device, services.Clock, services.DataFolderPath, videos(Platform), services.RemoteSettings);
        }
        World = new World(services);
        World.Time.FixedStep = Dt;
        Ads = World.CreateObject("Ads").AddComponent<AdManager>();
        // One frame lets the manager start and pick up settings that are ready.
        Frames(1);
    }

    public FakePlatform Platform { get; } = new();

    /// <summary>
    /// This is the platform's own scripted service even when the constructor was given another one.
    /// </summary>
    public ScriptedRewardedVideos Videos => Platform.Videos;

    public RecordingLog Log => Platform.Log;

    public World World { get; }

    public AdManager Ads { get; }

    public Routine StartVideo() => Ads.StartRoutine(Ads.ShowRewardedVideoAd());

    public void Frames(int count) => World.StepFrames(count, Dt);

    /// <summary>
    /// Rounds up, so at least the requested time passes: 0.02 seconds is 1.2 frames and becomes 2.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt));
}
