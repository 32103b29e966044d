/*
 * Gives the audio tests a world whose sounds go to a recording device, with helpers to make clips
 * and sources, advance time and look up voices.
 */
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Tests.Support;
using CrowdScan.Testing.Audio;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Audio;

/// <summary>A world on a recording device with a few clips of known length.</summary>
internal sealed class AudioFixture
{
    public AudioFixture()
    {
        World = TestWorlds.NewWorld(out var log);
        Log = log;
        Device = new RecordingAudioDevice();
        // Swapped in before any player exists, so every sound a test starts is recorded.
        AudioSystem.For(World).Device = Device;
    }

    public World World { get; }

    public RecordingLog Log { get; }

    public RecordingAudioDevice Device { get; }

    public AudioSystem Audio => AudioSystem.For(World);

    /// <summary>A silent clip lasting the given seconds (100 samples a second keeps it tiny).</summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, 100, 1, new float[(int)Math.Round(seconds * 100)]);

    public SoundPlayer Player(string name = "Source")
    {
        var player = World.CreateObject(name).AddComponent<SoundPlayer>();
        // One step lets the new component start before the test uses it.
        World.Step(TestWorlds.Step);
        return player;
    }

    /// <summary>
    /// Rounds to the nearest whole frame, since the division may land just below it.
    /// </summary>
    public void Run(float seconds) => World.StepFrames((int)Math.Round(seconds / TestWorlds.Step));

    /// <summary>
    /// Throws unless exactly one active voice plays the clip, so a doubled sound fails the test.
    /// </summary>
    public ActiveVoice Voice(string clip) => Device.ActiveVoices.Single(v => v.ClipName == clip);

    /// <summary>
    /// Sorted by name, so tests need not depend on the order of starting.
    /// </summary>
    public string[] Sounding() => Device.ActiveVoices.Where(v => !v.Paused).Select(v => v.ClipName).Order().ToArray();
}
