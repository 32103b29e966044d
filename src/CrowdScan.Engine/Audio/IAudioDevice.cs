namespace CrowdScan.Engine.Audio;

/// <summary>What a sound back end offers the engine: loaded clips and voices that play them.</summary>
/// <remarks>
/// Calls never throw and never allocate per call once a clip is loaded. Calls on <see cref="VoiceId.None"/>, on a
/// finished voice or on an unknown one do nothing. Pausing is per voice: the engine works out listener pause itself.
/// </remarks>
public interface IAudioDevice
{
    /// <summary>Whether sound really comes out; false for a silent device or a machine without one.</summary>
    bool IsAvailable { get; }

    /// <summary>Makes a clip playable and returns its handle (above 0), or 0 when it cannot be loaded.</summary>
    int Load(AudioClip clip);

    /// <summary>Frees a handle from <see cref="Load"/>; its voices stop.</summary>
    void Unload(int clip);

    /// <summary>Starts a voice of a loaded clip from its beginning.</summary>
    /// <param name="volume">0..1.</param>
    /// <param name="pitch">Playback rate: 2 plays the clip in half the time; 0 holds it still.</param>
    /// <param name="loop">Repeat until stopped.</param>
    /// <param name="priority">0 most important .. 255 least; the least important give way when voices run out.</param>
    /// <returns>The voice, or <see cref="VoiceId.None"/> when nothing could start.</returns>
    VoiceId Play(int clip, float volume, float pitch, bool loop, int priority);

    void Stop(VoiceId voice);

    /// <summary>Holds the voice at its current sample.</summary>
    void Pause(VoiceId voice);

    /// <summary>Carries a paused voice on from the sample where it stopped.</summary>
    void Resume(VoiceId voice);

    void SetVolume(VoiceId voice, float volume);

    void SetPitch(VoiceId voice, float pitch);

    /// <summary>True from <see cref="Play"/> until the voice ends or is stopped, paused or not.</summary>
    bool IsPlaying(VoiceId voice);

    /// <summary>Called once a frame with real seconds: ends the voices that have run out.</summary>
    void Update(float unscaledDeltaTime);
}
