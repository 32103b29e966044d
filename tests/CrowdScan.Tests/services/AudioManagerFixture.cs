/*
 * Builds the world that the audio manager tests share and reads back what its sound device
 * recorded. Tests step the clock with Frames, then compare the clips started so far or the voices
 * still sounding. Disposing destroys the managers in the world.
 */
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Core;
using CrowdScan.Services;
using CrowdScan.Testing.Audio;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Tests.Services;

/// <summary>A world on a recording sound device with one audio manager, destroyed again when the test ends.</summary>
internal sealed class AudioManagerFixture : IDisposable
{
    public const float Step = 1f / 60f;

    public AudioManagerFixture(bool withManager = true)
    {
        var platform = new FakePlatform();
        Log = platform.Log;
        World = new World(platform.Services);
        World.Time.FixedStep = Step;
        Device = new RecordingAudioDevice();
        // The recording device goes in before the manager is created, so whatever the manager
        // plays reaches it.
        AudioSystem.For(World).Device = Device;
        if (withManager)
        {
            Manager = World.CreateObject("Audio").AddComponent<AudioManager>();
        }
    }

    public World World { get; }

    public RecordingLog Log { get; }

    public RecordingAudioDevice Device { get; }

    public AudioManager? Manager { get; }

    /// <summary>A silent clip lasting the given seconds (100 samples a second keeps it tiny).</summary>
    public static AudioClip Clip(string name, float seconds = 1f) => AudioClip.FromSamples(name, 100, 1, new float[(int)Math.Round(seconds * 100)]);

    /// <summary>
    /// Makes a new record and clip per call, so two calls with one name do not share a cooldown.
    /// </summary>
    public static AudioClipInfo Sound(string name, float cooldown = AudioClipInfo.DefaultCooldown, float volume = AudioClipInfo.DefaultVolume, int priority = AudioClipInfo.DefaultPriority)
        => new(Clip(name), volume, priority, cooldown);

    public void Frames(int frames) => World.StepFrames(frames, Step);

    public string[] PlayedClips() => Device.Plays.Select(p => p.ClipName).ToArray();

    /// <summary>
    /// Paused voices are left out and names are sorted, so expected lists must be alphabetical, not
    /// in order of play.
    /// </summary>
    public string[] Sounding() => Device.ActiveVoices.Where(v => !v.Paused).Select(v => v.ClipName).Order().ToArray();

    public void Dispose()
    {
        // Searches the world rather than using Manager, because tests also add managers of their
        // own, some on objects that start inactive.
        foreach (var manager in World.FindObjectsOfType<AudioManager>(includeInactive: true))
        {
            World.DestroyImmediate(manager.Object);
        }
    }
}
