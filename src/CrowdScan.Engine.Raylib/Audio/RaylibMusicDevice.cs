using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Audio;

/// <summary>The engine's music device on the desktop: each stream is a raylib music stream, decoded from its file a
/// little at a time and fed once a frame.</summary>
/// <remarks>Only made when <see cref="AudioDeviceGuard.IsReady"/>. The streams get a deeper buffer than raylib's
/// default (a thirtieth of a second), so a slow frame now and then does not starve the music into a stutter.</remarks>
public sealed class RaylibMusicDevice : IMusicDevice, IDisposable
{
    /// <summary>Sample frames a half-buffer holds: about 0.37 s at the tunes' 22050 Hz, so frames as slow as the
    /// software renderer's worst (a tenth of a second and more) still refill it in time.</summary>
    public const int StreamBufferFrames = 8192;

    private readonly ILog _log;
    private Music[] _streams = new Music[4];
    private bool[] _open = new bool[4];

    public RaylibMusicDevice(ILog log)
    {
        _log = log;
    }

    public bool IsAvailable => true;

    public int Open(MusicTrack track)
    {
        Rl.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        var music = Rl.LoadMusicStream(track.Path);
        // Later sounds and streams keep raylib's own buffer size.
        Rl.SetAudioStreamBufferSizeDefault(0);
        if (!Rl.IsMusicValid(music))
        {
            _log.Warning($"Music '{track.Path}' could not be opened; it stays silent.");
            return 0;
        }
        music.Looping = true;
        var slot = FreeSlot();
        _streams[slot] = music;
        _open[slot] = true;
        return slot + 1;
    }

    public void Play(int stream, float volume)
    {
        if (Slot(stream) is var slot and >= 0)
        {
            Rl.SetMusicVolume(_streams[slot], Math.Clamp(volume, 0f, 1f));
            Rl.PlayMusicStream(_streams[slot]);
        }
    }

    public void SetVolume(int stream, float volume)
    {
        if (Slot(stream) is var slot and >= 0)
        {
            Rl.SetMusicVolume(_streams[slot], Math.Clamp(volume, 0f, 1f));
        }
    }

    public void Close(int stream)
    {
        if (Slot(stream) is var slot and >= 0)
        {
            Rl.StopMusicStream(_streams[slot]);
            Rl.UnloadMusicStream(_streams[slot]);
            _open[slot] = false;
        }
    }

    public void Update(float unscaledDeltaTime)
    {
        for (var i = 0; i < _streams.Length; i++)
        {
            if (_open[i])
            {
                Rl.UpdateMusicStream(_streams[i]);
            }
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < _streams.Length; i++)
        {
            Close(i + 1);
        }
    }

    private int Slot(int stream) => stream >= 1 && stream <= _streams.Length && _open[stream - 1] ? stream - 1 : -1;

    private int FreeSlot()
    {
        for (var i = 0; i < _open.Length; i++)
        {
            if (!_open[i])
            {
                return i;
            }
        }
        var old = _open.Length;
        Array.Resize(ref _streams, old * 2);
        Array.Resize(ref _open, old * 2);
        return old;
    }
}
