namespace CrowdScan.Engine.Audio;

/// <summary>A device that plays nothing but keeps every voice going for as long as its clip would last.</summary>
/// <remarks>Used headless and when the machine has no sound device, so the game sees the same voices start and
/// end either way.</remarks>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<float> _clipLengths = new();

    public bool IsAvailable => false;

    /// <summary>Voices still playing, paused or not.</summary>
    public int VoiceCount => Voices.Count;

    internal VoiceTracker Voices { get; } = new();

    public int Load(AudioClip clip)
    {
        _clipLengths.Add(clip.Length);
        return _clipLengths.Count;
    }

    public void Unload(int clip)
    {
        if (IsLoaded(clip))
        {
            _clipLengths[clip - 1] = -1f;
            Voices.RemoveClip(clip);
        }
    }

    public VoiceId Play(int clip, float volume, float pitch, bool loop, int priority) =>
        IsLoaded(clip) ? Voices.Add(clip, _clipLengths[clip - 1], volume, pitch, loop, priority) : VoiceId.None;

    public void Stop(VoiceId voice) => Voices.Remove(voice);

    public void Pause(VoiceId voice) => Voices.SetPaused(voice, true);

    public void Resume(VoiceId voice) => Voices.SetPaused(voice, false);

    public void SetVolume(VoiceId voice, float volume) => Voices.SetVolume(voice, volume);

    public void SetPitch(VoiceId voice, float pitch) => Voices.SetPitch(voice, pitch);

    public bool IsPlaying(VoiceId voice) => Voices.Contains(voice);

    public void Update(float unscaledDeltaTime) => Voices.Advance(unscaledDeltaTime);

    private bool IsLoaded(int clip) => clip >= 1 && clip <= _clipLengths.Count && _clipLengths[clip - 1] >= 0f;
}
