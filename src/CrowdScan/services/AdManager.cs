using System.Collections;
using System.Text;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Routines;
using CrowdScan.Game;

namespace CrowdScan.Services;

/// <summary>Keeps the remote-tunable pacing of the skin reward and runs opt-in rewarded videos against the
/// advertising service, whose events set the outcome flags.</summary>
public class AdManager : Component, IRewardedVideoListener
{
    public const int UserIdDigits = 64;
    public const int Attempts = 3;
    public const float SecondsBetweenAttempts = 1f;
    public const float RewardWaitSeconds = 5f;
    public const string AdapterDebugWarning = "Validate Integration should be removed from production build";

    /// <summary>The fewest wins a gun skin can take, whether the pacing comes from the scene or remotely.</summary>
    public const int MinimumVictoriesPerSkin = 1;

    public int offer_RV_Skin_after_x_levels = 5;
    public int cooldown_after_RVs = 60;
    public bool adapterDEBUG;
    public ADDebug? adDebug;

    [NonSerialized]
    public bool rewardAdPlaying;

    [NonSerialized]
    public bool rewardGranted;

    [NonSerialized]
    public bool rewardFailed;

    [NonSerialized]
    public float nextAdShowTime;

    [NonSerialized]
    public int reported_AD_Display;

    [NonSerialized]
    public int reported_RV_Display;

    [NonSerialized]
    public string userID = "";

    private bool _remoteSettingsApplied;
    private bool _lastVideoRewardGranted;

    /// <summary>The wins that fill the skin reward bar; a scene value below the minimum counts as the minimum, so
    /// a win never takes progress away.</summary>
    public int VictoriesPerSkin => Math.Max(offer_RV_Skin_after_x_levels, MinimumVictoriesPerSkin);

    /// <summary>Whether the last finished video sequence earned its reward.</summary>
    public bool LastVideoRewardGranted => _lastVideoRewardGranted;

    /// <summary>One rewarded-video sequence: up to three attempts a second apart, then the wait for the close and
    /// for the reward, which gives up five seconds after the close.</summary>
    public IEnumerator ShowRewardedVideoAd()
    {
        var attempt = 0;
        while (true)
        {
            rewardGranted = false;
            rewardFailed = false;
            rewardAdPlaying = true;
            reported_AD_Display++;
            reported_RV_Display++;
            World.Platform.RewardedVideos.Show(userID);
            yield return null;
            if (!rewardFailed)
            {
                break;
            }
            yield return new WaitForSeconds(SecondsBetweenAttempts);
            attempt++;
            if (attempt >= Attempts)
            {
                break;
            }
        }

        while (rewardAdPlaying && !rewardFailed)
        {
            yield return null;
        }

        var wait = RewardWaitSeconds;
        while (!rewardGranted && !rewardFailed)
        {
            yield return null;
            wait -= World.Time.DeltaTime;
            if (wait < 0f)
            {
                rewardFailed = true;
            }
        }

        if (rewardGranted)
        {
            nextAdShowTime = World.Time.Time + cooldown_after_RVs;
        }
        _lastVideoRewardGranted = rewardGranted;
    }

    public void RewardedVideoAdClosedEvent() => rewardAdPlaying = false;

    /// <summary>Makes the run's user id for the advertising service: 64 random decimal digits.</summary>
    public void SetISUserID()
    {
        // A source of its own, so the id takes nothing from the game's seeded sequence.
        var random = new RandomSource((ulong)World.Platform.Clock.UtcNow.Ticks);
        var id = new StringBuilder(UserIdDigits);
        for (var i = 0; i < UserIdDigits; i++)
        {
            id.Append((char)('0' + random.Range(0, 10)));
        }
        userID = id.ToString();
    }

    void IRewardedVideoListener.VideoFailed()
    {
        rewardFailed = true;
        // A video that cannot be shown is not playing.
        rewardAdPlaying = false;
    }

    void IRewardedVideoListener.VideoOpened()
    {
        if (adDebug.IsAlive())
        {
            adDebug.RewardedVideoAdOpenedEvent();
        }
    }

    void IRewardedVideoListener.VideoClosed() => RewardedVideoAdClosedEvent();

    void IRewardedVideoListener.RewardEarned() => rewardGranted = true;

    void IRewardedVideoListener.AvailabilityChanged(bool available)
    {
        if (adDebug.IsAlive())
        {
            adDebug.RewardedVideoAvailabilityChangedEvent(available);
        }
    }

    protected override void OnCreate() => World.Platform.RewardedVideos.Attach(this);

    protected override void OnStart()
    {
        SetISUserID();
        if (adapterDEBUG)
        {
            World.Log.Warning(AdapterDebugWarning);
        }
        ApplyRemoteSettings();
    }

    protected override void OnUpdate() => ApplyRemoteSettings();

    // A remote service may deliver late, so this is tried every frame until its values are in.
    private void ApplyRemoteSettings()
    {
        if (_remoteSettingsApplied || !World.Platform.RemoteSettings.IsReady)
        {
            return;
        }
        _remoteSettingsApplied = true;
        RemoteSettingsReader.ReadWholeNumber(World, GameControl.OfferRvSkinAfterXLevelsKey, minimum: MinimumVictoriesPerSkin, ref offer_RV_Skin_after_x_levels);
        RemoteSettingsReader.ReadWholeNumber(World, GameControl.CooldownAfterRVsKey, minimum: 0, ref cooldown_after_RVs);
        World.Services().RemoteConfigReady = true;
    }
}
