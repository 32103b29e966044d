using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Audio;

/// <summary>The world's music: one tune at a time, streamed and looping, crossfaded when the tune changes and ducked
/// under stingers, at the player's music volume.</summary>
/// <remarks>
/// Registered with the world on first use (<see cref="For"/>), with the player's music settings read then. Asking for
/// the tune already playing changes nothing, so it carries on without a restart. The device is silent until the host
/// sets the real one. Music runs on real time, like the effects: the time scale never slows it.
/// </remarks>
public sealed class MusicChannel : WorldSystem
{
    public const float DefaultCrossfadeTime = 1.5f;
    public const float DefaultDuckLevel = 0.3f;

    /// <summary>Seconds the music takes to dip under a stinger, and to come back once it is over.</summary>
    public const float DuckFallTime = 0.1f;
    public const float DuckRiseTime = 0.8f;

    private readonly World _world;
    private IMusicDevice _device = new SilentMusicDevice();
    private Voice _current;
    private Voice _outgoing;
    private float _volume;
    private bool _enabled;
    private float _duck = 1f;
    private float _duckHold;
    private float _duckLevel = DefaultDuckLevel;
    private float _crossfadeTime = DefaultCrossfadeTime;

    private MusicChannel(World world)
    {
        _world = world;
        var music = world.Platform.Settings.Load().Music;
        _enabled = music.Enabled;
        _volume = Math.Clamp(music.Volume, 0f, 1f);
    }

    /// <summary>The device tunes stream on. Replacing it starts the current tune again on the new one.</summary>
    public IMusicDevice Device
    {
        get => _device;
        set
        {
            if (value is null || ReferenceEquals(value, _device))
            {
                return;
            }
            Close(ref _outgoing);
            Close(ref _current);
            _device = value;
            Start(ref _current, fade: 1f);
        }
    }

    /// <summary>The tune asked for last, sounding or not (music off); null for none.</summary>
    public MusicTrack? Current => _current.Track;

    /// <summary>The player's music volume, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The player's music switch. Off closes the streams; on starts the current tune again, fading in.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (value == _enabled)
            {
                return;
            }
            _enabled = value;
            Close(ref _outgoing);
            Close(ref _current);
            Start(ref _current, fade: 0f);
        }
    }

    /// <summary>While the game is paused the tune keeps its place but makes no sound.</summary>
    public bool Paused { get; set; }

    /// <summary>Seconds over which one tune gives way to the next; 0 cuts straight over.</summary>
    public float CrossfadeTime
    {
        get => _crossfadeTime;
        set => _crossfadeTime = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The share of its volume the music keeps while ducked, 0..1.</summary>
    public float DuckLevel
    {
        get => _duckLevel;
        set => _duckLevel = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : DefaultDuckLevel;
    }

    /// <summary>The world's music channel, made and registered on first call.</summary>
    public static MusicChannel For(World world)
    {
        var channel = world.GetSystem<MusicChannel>();
        if (channel is null)
        {
            channel = new MusicChannel(world);
            world.AddSystem(channel);
        }
        return channel;
    }

    /// <summary>Plays this tune from its start, crossfading from the one before; the tune already playing carries on
    /// untouched. Null fades the music out.</summary>
    public void Play(MusicTrack? track)
    {
        if (SameTune(track, _current.Track))
        {
            return;
        }
        // A third tune within one crossfade: the oldest goes at once, so no more than two ever sound.
        Close(ref _outgoing);
        _outgoing = _current;
        _current = new Voice { Track = track };
        Start(ref _current, fade: 0f);
    }

    /// <summary>Dips the music for the given seconds, for a stinger to be heard; a longer duck meanwhile wins.</summary>
    public void Duck(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0f)
        {
            _duckHold = Math.Max(_duckHold, seconds);
        }
    }

    protected internal override void AfterLateUpdate(World world)
    {
        var dt = world.Time.UnscaledDeltaTime;
        var step = _crossfadeTime > 0f ? dt / _crossfadeTime : 1f;
        _current.Fade = Math.Min(1f, _current.Fade + step);
        _outgoing.Fade = Math.Max(0f, _outgoing.Fade - step);
        if (_outgoing.Stream != 0 && _outgoing.Fade <= 0f)
        {
            Close(ref _outgoing);
        }
        UpdateDuck(dt);
        Apply(ref _current);
        Apply(ref _outgoing);
        try
        {
            _device.Update(dt);
        }
        catch (Exception e)
        {
            Report("update", e);
        }
    }

    private void UpdateDuck(float dt)
    {
        var depth = 1f - _duckLevel;
        if (_duckHold > 0f)
        {
            _duckHold = Math.Max(0f, _duckHold - dt);
            _duck = Math.Max(_duckLevel, _duck - (depth > 0f ? dt / DuckFallTime * depth : 1f));
        }
        else
        {
            _duck = Math.Min(1f, _duck + (depth > 0f ? dt / DuckRiseTime * depth : 1f));
        }
    }

    private void Apply(ref Voice voice)
    {
        if (voice.Stream == 0)
        {
            return;
        }
        var volume = Paused ? 0f : _volume * voice.Fade * _duck;
        if (volume == voice.SentVolume)
        {
            return;
        }
        voice.SentVolume = volume;
        try
        {
            _device.SetVolume(voice.Stream, volume);
        }
        catch (Exception e)
        {
            Report("set the volume", e);
        }
    }

    private void Start(ref Voice voice, float fade)
    {
        voice.Fade = fade;
        if (!_enabled || voice.Track is null)
        {
            return;
        }
        try
        {
            voice.Stream = _device.Open(voice.Track);
            if (voice.Stream <= 0)
            {
                voice.Stream = 0;
                _world.Log.Warning($"MusicChannel: the tune '{voice.Track.Name}' could not be opened; the music stays quiet.");
                return;
            }
            voice.SentVolume = Paused ? 0f : _volume * fade * _duck;
            _device.Play(voice.Stream, voice.SentVolume);
        }
        catch (Exception e)
        {
            Report($"start '{voice.Track.Name}'", e);
        }
    }

    private void Close(ref Voice voice)
    {
        if (voice.Stream != 0)
        {
            try
            {
                _device.Close(voice.Stream);
            }
            catch (Exception e)
            {
                Report("close a tune", e);
            }
        }
        // The tune is kept: a channel switched off and on again, or moved to a new device, starts it once more.
        voice.Stream = 0;
        voice.SentVolume = 0f;
    }

    // Two assets of one file are one tune: a scene's reference and another scene's may be loaded apart.
    private static bool SameTune(MusicTrack? a, MusicTrack? b) =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.Path == b.Path);

    private void Report(string what, Exception e) => _world.Log.Error($"MusicChannel: the device failed to {what}: {e.Message}");

    private struct Voice
    {
        public MusicTrack? Track;
        public int Stream;
        public float Fade;
        public float SentVolume;
    }
}
