/*
 * Hands out a clip and a voice normally, then throws from each operation that later uses or
 * releases them, so a test can check that the calling audio code contains such failures.
 */
using CrowdScan.Engine.Audio;

namespace CrowdScan.Engine.Tests.Audio;

/// <summary>A device whose every call fails, to show failures stay inside the audio system.</summary>
internal sealed class ThrowingAudioDevice : IAudioDevice
{
    public bool IsAvailable => true;

    public int Load(AudioClip clip) => 1;

    public void Unload(int clip) => throw new InvalidOperationException("unload");

    /// <summary>
    /// Succeeds so that the caller holds a voice, number 7, and has something to pass to the calls
    /// that throw.
    /// </summary>
    public VoiceId Play(int clip, float volume, float pitch, bool loop, int priority) => new(7);

    public void Stop(VoiceId voice) => throw new InvalidOperationException("stop");

    public void Pause(VoiceId voice) => throw new InvalidOperationException("pause");

    public void Resume(VoiceId voice) => throw new InvalidOperationException("resume");

    public void SetVolume(VoiceId voice, float volume) => throw new InvalidOperationException("volume");

    public void SetPitch(VoiceId voice, float pitch) => throw new InvalidOperationException("pitch");

    public bool IsPlaying(VoiceId voice) => throw new InvalidOperationException("query");

    public void Update(float unscaledDeltaTime) => throw new InvalidOperationException("update");
}
