using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Audio;

/// <summary>A sound source: plays its main clip (looping or not) and any number of overlapping one-shots.</summary>
/// <remarks>
/// The source is one unit: <see cref="Stop"/> silences the main clip and every one-shot, <see cref="Pause"/> and
/// <see cref="UnPause"/> hold and release them all, and volume and pitch changes reach them all at once (a one-shot
/// keeps its own volume scale). A one-shot started while the source is paused starts paused. Disabling or destroying
/// the component stops its voices. Listener pause (<see cref="AudioSystem.ListenerPaused"/>) holds the source too
/// unless <see cref="IgnoreListenerPause"/> is set.
/// </remarks>
public sealed class SoundPlayer : Component
{
    [SceneField("clip")]
    private AudioClip? _clip;

    [SceneField("volume")]
    private float _volume = 1f;

    [SceneField("pitch")]
    private float _pitch = 1f;

    [SceneField("loop")]
    private bool _loop;

    [SceneField("playOnEnable")]
    private bool _playOnEnable;

    [SceneField("priority")]
    private int _priority = 128;

    [SceneField("ignoreListenerPause")]
    private bool _ignoreListenerPause;

    // Room for a burst of overlapping one-shots up front: growing it at a sound's first play would allocate mid-play.
    private readonly List<OneShot> _oneShots = new(16);
    private AudioSystem? _audio;
    private VoiceId _main;
    private bool _paused;
    private bool _voicesPaused;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    /// <summary>0..1; applies to the voices at once.</summary>
    public float Volume
    {
        get => Clamp01(_volume);
        set
        {
            _volume = Clamp01(value);
            Audio.SetVolume(_main, _volume);
            for (var i = 0; i < _oneShots.Count; i++)
            {
                Audio.SetVolume(_oneShots[i].Voice, _volume * _oneShots[i].Scale);
            }
        }
    }

    /// <summary>Playback rate, 0 or more: 2 plays twice as fast and an octave up. Applies to the voices at once.</summary>
    public float Pitch
    {
        get => NonNegative(_pitch);
        set
        {
            _pitch = NonNegative(value);
            Audio.SetPitch(_main, _pitch);
            for (var i = 0; i < _oneShots.Count; i++)
            {
                Audio.SetPitch(_oneShots[i].Voice, _pitch);
            }
        }
    }

    /// <summary>Whether the main clip repeats until stopped; read when <see cref="Play"/> starts it.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public bool PlayOnEnable
    {
        get => _playOnEnable;
        set => _playOnEnable = value;
    }

    /// <summary>0 most important .. 255 least; read when a voice starts.</summary>
    public int Priority
    {
        get => Math.Clamp(_priority, 0, 255);
        set => _priority = Math.Clamp(value, 0, 255);
    }

    /// <summary>Keeps the source sounding while the listener is paused, for menu sounds.</summary>
    public bool IgnoreListenerPause
    {
        get => _ignoreListenerPause;
        set
        {
            _ignoreListenerPause = value;
            RefreshPause();
        }
    }

    /// <summary>True while the main clip sounds: started, not ended or stopped, and not paused by <see cref="Pause"/>.</summary>
    /// <remarks>Listener pause does not make it false; one-shots do not make it true.</remarks>
    public bool IsPlaying => !_paused && _audio is not null && _audio.IsPlaying(_main);

    /// <summary>True after <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => _paused;

    private AudioSystem Audio => _audio ??= AudioSystem.For(World);

    /// <summary>Plays the main clip from its start, replacing the main voice if it was playing, and unpauses the source.</summary>
    public void Play()
    {
        if (!CanPlay(_clip, "Play"))
        {
            return;
        }
        Audio.Stop(_main);
        _paused = false;
        RefreshPause();
        _main = Start(_clip!, Volume, loop: _loop);
    }

    /// <summary>Plays a clip once on an extra voice at the source volume × scale (negative scales count as 0).</summary>
    /// <remarks>Cancels neither other one-shots nor the main clip; shares the source's pitch; never loops.</remarks>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, "PlayOneShot"))
        {
            return;
        }
        ForgetEndedOneShots();
        var scale = NonNegative(volumeScale);
        var voice = Start(clip!, Volume * scale, loop: false);
        if (!voice.IsNone)
        {
            _oneShots.Add(new OneShot(voice, scale));
        }
    }

    /// <summary>Stops the main clip and every one-shot of this source, and clears its pause.</summary>
    public void Stop()
    {
        StopVoices();
        _paused = false;
        RefreshPause();
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        _paused = true;
        RefreshPause();
    }

    /// <summary>Carries on the main clip and the one-shots from where they were held.</summary>
    public void UnPause()
    {
        _paused = false;
        RefreshPause();
    }

    protected internal override void OnCreate() => _audio = AudioSystem.For(World);

    protected internal override void OnEnable()
    {
        Audio.Register(this);
        RefreshPause();
        if (_playOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        StopVoices();
        Audio.Unregister(this);
    }

    protected internal override void OnDestroy() => StopVoices();

    // Brings the device's voices in line with the source's pause and the listener's.
    internal void RefreshPause()
    {
        if (_audio is null)
        {
            return;
        }
        var paused = _paused || (_audio.ListenerPaused && !_ignoreListenerPause);
        if (paused == _voicesPaused)
        {
            return;
        }
        _voicesPaused = paused;
        _audio.SetPaused(_main, paused);
        for (var i = 0; i < _oneShots.Count; i++)
        {
            _audio.SetPaused(_oneShots[i].Voice, paused);
        }
    }

    private VoiceId Start(AudioClip clip, float volume, bool loop)
    {
        var voice = Audio.Play(clip, volume, Pitch, loop, Priority);
        if (_voicesPaused)
        {
            Audio.SetPaused(voice, true);
        }
        return voice;
    }

    private bool CanPlay(AudioClip? clip, string operation)
    {
        if (clip is null)
        {
            World.Log.Warning($"SoundPlayer.{operation} on '{Object.Path}': no clip.");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            World.Log.Warning($"SoundPlayer.{operation} on '{Object.Path}': the source is disabled or inactive.");
            return false;
        }
        return true;
    }

    private void StopVoices()
    {
        if (_audio is null)
        {
            return;
        }
        _audio.Stop(_main);
        _main = VoiceId.None;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            _audio.Stop(_oneShots[i].Voice);
        }
        _oneShots.Clear();
    }

    private void ForgetEndedOneShots()
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!Audio.IsPlaying(_oneShots[i].Voice))
            {
                _oneShots.RemoveAt(i);
            }
        }
    }

    // NaN counts as 0, so a bad value silences rather than poisons the mix.
    private static float Clamp01(float value) => value > 0f ? Math.Min(value, 1f) : 0f;

    private static float NonNegative(float value) => value > 0f ? value : 0f;

    private readonly record struct OneShot(VoiceId Voice, float Scale);
}
