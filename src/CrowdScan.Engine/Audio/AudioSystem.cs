using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Audio;

/// <summary>The world's sound service: holds the device, loads clips on first play and applies listener pause.</summary>
/// <remarks>
/// Registered with the world on first use (<see cref="For"/>). The device is silent until the host sets the real one,
/// which it does before the first frame. Sound runs on real time: the time scale never slows or stops it.
/// A device that throws is logged and the game goes on.
/// </remarks>
public sealed class AudioSystem : WorldSystem
{
    private readonly World _world;
    private readonly Dictionary<AudioClip, LoadedClip> _clips = new();
    private readonly List<SoundPlayer> _players = new();
    private IAudioDevice _device = new SilentAudioDevice();
    private bool _listenerPaused;
    private bool _muted;
    private float _volume = 1f;

    private AudioSystem(World world)
    {
        _world = world;
    }

    /// <summary>The device voices play on. Replacing it forgets the old device's clips and voices.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            if (value is null)
            {
                _world.Log.Warning("AudioSystem: a null device was ignored.");
                return;
            }
            if (ReferenceEquals(value, _device))
            {
                return;
            }
            _device = value;
            _clips.Clear();
        }
    }

    /// <summary>Pauses every voice except those of sources set to ignore listener pause (menu sounds).</summary>
    public bool ListenerPaused
    {
        get => _listenerPaused;
        set
        {
            if (_listenerPaused == value)
            {
                return;
            }
            _listenerPaused = value;
            for (var i = 0; i < _players.Count; i++)
            {
                _players[i].RefreshPause();
            }
        }
    }

    /// <summary>The player's sound switch: off keeps every voice going at no volume, so loops carry on when it
    /// comes back on.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value)
            {
                return;
            }
            _muted = value;
            for (var i = 0; i < _players.Count; i++)
            {
                _players[i].Volume = _players[i].Volume;
            }
        }
    }

    /// <summary>The player's sound-effect volume, 0..1, applied to every voice at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (volume == _volume)
            {
                return;
            }
            _volume = volume;
            for (var i = 0; i < _players.Count; i++)
            {
                _players[i].Volume = _players[i].Volume;
            }
        }
    }

    /// <summary>The world's audio system, made and registered on first call.</summary>
    public static AudioSystem For(World world)
    {
        var system = world.GetSystem<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem(world);
            world.AddSystem(system);
            var sound = world.Platform.Settings.Load().Sound;
            system.Muted = !sound.Enabled;
            system.Volume = sound.Volume;
        }
        return system;
    }

    protected internal override void AfterLateUpdate(World world)
    {
        try
        {
            _device.Update(world.Time.UnscaledDeltaTime);
        }
        catch (Exception e)
        {
            Report("update", e);
        }
    }

    internal void Register(SoundPlayer player)
    {
        if (!_players.Contains(player))
        {
            _players.Add(player);
        }
    }

    internal void Unregister(SoundPlayer player) => _players.Remove(player);

    /// <summary>Loads a clip now, while the game or a level loads, so that its first play allocates nothing.</summary>
    public void Preload(AudioClip clip)
    {
        try
        {
            Handle(clip);
        }
        catch (Exception e)
        {
            Report($"load '{clip.Name}'", e);
        }
    }

    internal VoiceId Play(AudioClip clip, float volume, float pitch, bool loop, int priority)
    {
        try
        {
            var handle = Handle(clip);
            return handle > 0 ? _device.Play(handle, _muted ? 0f : volume * _volume, pitch, loop, priority) : VoiceId.None;
        }
        catch (Exception e)
        {
            Report($"play '{clip.Name}'", e);
            return VoiceId.None;
        }
    }

    internal void Stop(VoiceId voice)
    {
        if (voice.IsNone)
        {
            return;
        }
        try
        {
            _device.Stop(voice);
        }
        catch (Exception e)
        {
            Report("stop", e);
        }
    }

    internal void SetPaused(VoiceId voice, bool paused)
    {
        if (voice.IsNone)
        {
            return;
        }
        try
        {
            if (paused)
            {
                _device.Pause(voice);
            }
            else
            {
                _device.Resume(voice);
            }
        }
        catch (Exception e)
        {
            Report(paused ? "pause" : "resume", e);
        }
    }

    internal void SetVolume(VoiceId voice, float volume)
    {
        if (voice.IsNone)
        {
            return;
        }
        try
        {
            _device.SetVolume(voice, _muted ? 0f : volume * _volume);
        }
        catch (Exception e)
        {
            Report("set volume", e);
        }
    }

    internal void SetPitch(VoiceId voice, float pitch)
    {
        if (voice.IsNone)
        {
            return;
        }
        try
        {
            _device.SetPitch(voice, pitch);
        }
        catch (Exception e)
        {
            Report("set pitch", e);
        }
    }

    internal bool IsPlaying(VoiceId voice)
    {
        if (voice.IsNone)
        {
            return false;
        }
        try
        {
            return _device.IsPlaying(voice);
        }
        catch (Exception e)
        {
            Report("query", e);
            return false;
        }
    }

    // Loads a clip the first time it plays, and again when its samples change; a failed load is remembered so it
    // is reported once, not every play.
    private int Handle(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var loaded) && loaded.Version == clip.Version)
        {
            return loaded.Handle;
        }
        if (loaded.Handle > 0)
        {
            _device.Unload(loaded.Handle);
        }
        var handle = _device.Load(clip);
        if (handle <= 0)
        {
            _world.Log.Warning($"AudioSystem: the sound '{clip.Name}' could not be loaded.");
        }
        _clips[clip] = new LoadedClip(handle, clip.Version);
        return handle;
    }

    private void Report(string what, Exception e) => _world.Log.Error($"AudioSystem: the device failed to {what}: {e.Message}");

    private readonly record struct LoadedClip(int Handle, int Version);
}
