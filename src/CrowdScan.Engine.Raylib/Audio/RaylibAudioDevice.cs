/*
 * Plays loaded clips through raylib, giving callers plain numbers instead of native sounds. Load
 * turns a clip into a native sound and returns its index in the clip list; Play takes a voice
 * slot, gives it an alias of that sound and returns an id packed from the slot and its generation.
 * The other voice calls decode that id through Find and do nothing once the voice has ended.
 * Update has to run regularly, since it restarts looping voices and frees the slots of finished
 * ones, whose aliases go back to their clip for the next Play.
 */
using System.Runtime.InteropServices;
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Audio;

/// <summary>The engine's sound device on the desktop: each clip becomes a raylib sound and each voice an alias of it,
/// so one-shots overlap with their own volume and pitch.</summary>
/// <remarks>Only made when <see cref="AudioDeviceGuard.IsReady"/>; without a device the host keeps the engine's
/// silent device. Looping voices restart when they run out, checked once a frame.</remarks>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int SlotBits = 16;
    private readonly ILog _log;
    /// <summary>
    /// A clip's handle is its index here; the null at index 0 lets 0 mean "no clip".
    /// </summary>
    private readonly List<ClipEntry?> _clips = new() { null };
    private Voice[] _voices = new Voice[32];

    public RaylibAudioDevice(ILog log)
    {
        _log = log;
    }

    public bool IsAvailable => true;

    public unsafe int Load(AudioClip clip)
    {
        if (clip.FrameCount == 0)
        {
            return 0;
        }
        var count = clip.Samples.Length;
        var data = (short*)NativeMemory.Alloc((nuint)(count * sizeof(short)));
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Samples beyond full scale are clamped rather than wrapped: 2.0 gives 65534,
                // stored as 32767.
                data[i] = (short)Math.Clamp((int)MathF.Round(clip.Samples[i] * 32767f), short.MinValue, short.MaxValue);
            }
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            var sound = Rl.LoadSoundFromWave(wave);
            if (!Rl.IsSoundValid(sound))
            {
                _log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
                return 0;
            }
            _clips.Add(new ClipEntry(sound));
            return _clips.Count - 1;
        }
        finally
        {
            // raylib has copied the samples into its own buffer by now, so this one is freed on
            // success and failure alike.
            NativeMemory.Free(data);
        }
    }

    /// <summary>
    /// Voices are released first, which puts their aliases among the free ones unloaded next; the
    /// sound goes last because its aliases share its sample data. The entry becomes null instead of
    /// being removed, so other clips keep their handles.
    /// </summary>
    public void Unload(int clip)
    {
        if (Entry(clip) is not { } entry)
        {
            return;
        }
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].InUse && _voices[i].Clip == clip)
            {
                Release(i);
            }
        }
        foreach (var alias in entry.FreeAliases)
        {
            Rl.UnloadSoundAlias(alias);
        }
        Rl.UnloadSound(entry.Sound);
        _clips[clip] = null;
    }

    public VoiceId Play(int clip, float volume, float pitch, bool loop, int priority)
    {
        if (Entry(clip) is not { } entry)
        {
            return VoiceId.None;
        }
        // Must come before the ref below is taken, as it may replace the array.
        var slot = FreeSlot();
        // Aliasing a sound that failed to load crashes the audio layer; Load only keeps valid ones.
        var alias = entry.FreeAliases.Count > 0 ? entry.FreeAliases.Pop() : Rl.LoadSoundAlias(entry.Sound);
        ref var v = ref _voices[slot];
        // Runs from 1 to 32767 and then back to 1, so the shifted id stays positive.
        v.Generation = (v.Generation % (int.MaxValue >> SlotBits)) + 1;
        v.InUse = true;
        v.Clip = clip;
        v.Sound = alias;
        v.Loop = loop;
        v.Paused = false;
        // A reused alias still has its previous voice's volume and pitch, so both are set each
        // time.
        Rl.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Rl.SetSoundPitch(alias, Math.Max(0.01f, pitch));
        Rl.PlaySound(alias);
        // Slot 0 at generation 1 gives 65537; Find takes 1 from the low bits, less one for slot 0,
        // and 1 from the high bits.
        return new VoiceId((v.Generation << SlotBits) | (slot + 1));
    }

    public void Stop(VoiceId voice)
    {
        var slot = Find(voice);
        if (slot >= 0)
        {
            Release(slot);
        }
    }

    public void Pause(VoiceId voice)
    {
        var slot = Find(voice);
        if (slot >= 0 && !_voices[slot].Paused)
        {
            _voices[slot].Paused = true;
            Rl.PauseSound(_voices[slot].Sound);
        }
    }

    public void Resume(VoiceId voice)
    {
        var slot = Find(voice);
        if (slot >= 0 && _voices[slot].Paused)
        {
            _voices[slot].Paused = false;
            Rl.ResumeSound(_voices[slot].Sound);
        }
    }

    public void SetVolume(VoiceId voice, float volume)
    {
        var slot = Find(voice);
        if (slot >= 0)
        {
            Rl.SetSoundVolume(_voices[slot].Sound, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetPitch(VoiceId voice, float pitch)
    {
        var slot = Find(voice);
        if (slot >= 0)
        {
            Rl.SetSoundPitch(_voices[slot].Sound, Math.Max(0.01f, pitch));
        }
    }

    /// <summary>
    /// Stays true for a paused voice, and for a finished one until Update releases it.
    /// </summary>
    public bool IsPlaying(VoiceId voice) => Find(voice) >= 0;

    public void Update(float unscaledDeltaTime)
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            // raylib reports a paused sound as not playing, so without the Paused check it would
            // be restarted or released here.
            if (!v.InUse || v.Paused || Rl.IsSoundPlaying(v.Sound))
            {
                continue;
            }
            if (v.Loop)
            {
                Rl.PlaySound(v.Sound);
            }
            else
            {
                Release(i);
            }
        }
    }

    public void Dispose()
    {
        for (var i = 1; i < _clips.Count; i++)
        {
            Unload(i);
        }
    }

    private ClipEntry? Entry(int clip) => clip > 0 && clip < _clips.Count ? _clips[clip] : null;

    /// <summary>
    /// Returns -1 for an id whose voice was released, even if its slot has since been reused,
    /// because the generation then differs.
    /// </summary>
    private int Find(VoiceId id)
    {
        if (id.IsNone)
        {
            return -1;
        }
        var slot = (id.Value & ((1 << SlotBits) - 1)) - 1;
        var generation = id.Value >> SlotBits;
        return slot >= 0 && slot < _voices.Length && _voices[slot].InUse && _voices[slot].Generation == generation ? slot : -1;
    }

    /// <summary>
    /// Doubles the array when all slots are taken: 32 become 64 and slot 32 is returned. The caller
    /// marks the slot in use.
    /// </summary>
    private int FreeSlot()
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].InUse)
            {
                return i;
            }
        }
        var old = _voices.Length;
        Array.Resize(ref _voices, old * 2);
        return old;
    }

    /// <summary>
    /// The generation is left alone, so the slot's next voice gets a different id.
    /// </summary>
    private void Release(int slot)
    {
        ref var v = ref _voices[slot];
        Rl.StopSound(v.Sound);
        v.InUse = false;
        Entry(v.Clip)?.FreeAliases.Push(v.Sound);
    }

    private sealed class ClipEntry(Sound sound)
    {
        public Sound Sound { get; } = sound;

        public Stack<Sound> FreeAliases { get; } = new();
    }

    private struct Voice
    {
        public int Generation;
        public bool InUse;
        public int Clip;
        public Sound Sound;
        public bool Loop;
        public bool Paused;
    }
}
