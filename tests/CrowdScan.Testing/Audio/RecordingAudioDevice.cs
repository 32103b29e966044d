using CrowdScan.Engine.Audio;

namespace CrowdScan.Testing.Audio;

/// <summary>A test device: plays nothing, records every start and keeps voices going for as long as their clips last.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly SilentAudioDevice _voices = new();
    private readonly List<string> _clipNames = new();
    private readonly List<AudioPlay> _plays = new();

    public bool IsAvailable => true;

    /// <summary>Every voice started, oldest first.</summary>
    public IReadOnlyList<AudioPlay> Plays => _plays;

    /// <summary>Names of the clips loaded, in load order (a clip loaded again after a change appears twice).</summary>
    public IReadOnlyList<string> Loads => _clipNames;

    /// <summary>Seconds passed through <see cref="Update"/>.</summary>
    public float Time { get; private set; }

    /// <summary>The voices playing now (paused ones too), with their current volume, pitch and position.</summary>
    public IReadOnlyList<ActiveVoice> ActiveVoices
    {
        get
        {
            var result = new List<ActiveVoice>();
            var tracker = _voices.Voices;
            for (var i = 0; i < tracker.SlotCount; i++)
            {
                if (tracker.TryGetAt(i, out var id, out var v))
                {
                    result.Add(new ActiveVoice(id, _clipNames[v.Clip - 1], v.Volume, v.Pitch, v.Loop, v.Paused, v.Position));
                }
            }
            return result;
        }
    }

    /// <summary>The voice as it is now, or null once it has ended or been stopped.</summary>
    public ActiveVoice? Find(VoiceId voice) =>
        _voices.Voices.TryGet(voice, out var v)
            ? new ActiveVoice(voice, _clipNames[v.Clip - 1], v.Volume, v.Pitch, v.Loop, v.Paused, v.Position)
            : null;

    public int Load(AudioClip clip)
    {
        var handle = _voices.Load(clip);
        _clipNames.Add(clip.Name);
        return handle;
    }

    public void Unload(int clip) => _voices.Unload(clip);

    public VoiceId Play(int clip, float volume, float pitch, bool loop, int priority)
    {
        var voice = _voices.Play(clip, volume, pitch, loop, priority);
        if (!voice.IsNone)
        {
            _plays.Add(new AudioPlay(voice, _clipNames[clip - 1], volume, pitch, loop, priority, Time));
        }
        return voice;
    }

    public void Stop(VoiceId voice) => _voices.Stop(voice);

    public void Pause(VoiceId voice) => _voices.Pause(voice);

    public void Resume(VoiceId voice) => _voices.Resume(voice);

    public void SetVolume(VoiceId voice, float volume) => _voices.SetVolume(voice, volume);

    public void SetPitch(VoiceId voice, float pitch) => _voices.SetPitch(voice, pitch);

    public bool IsPlaying(VoiceId voice) => _voices.IsPlaying(voice);

    public void Update(float unscaledDeltaTime)
    {
        Time += unscaledDeltaTime;
        _voices.Update(unscaledDeltaTime);
    }

    /// <summary>Forgets the recorded starts; voices keep playing.</summary>
    public void ClearPlays() => _plays.Clear();
}
