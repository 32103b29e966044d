using CrowdScan.Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Audio;

/// <summary>Opens the sound device if there is one, and otherwise keeps the game running silently.</summary>
public sealed class AudioDeviceGuard : IDisposable
{
    private readonly ILog _log;
    private bool _disposed;

    private AudioDeviceGuard(ILog log, bool isReady)
    {
        _log = log;
        IsReady = isReady;
    }

    /// <summary>True when sounds can be heard; false means every sound call is a silent no-op.</summary>
    public bool IsReady { get; }

    public static AudioDeviceGuard Open(ILog log)
    {
        Rl.InitAudioDevice();
        var ready = Rl.IsAudioDeviceReady();
        if (!ready)
        {
            log.Warning("No sound device found; the game runs silent.");
        }

        return new AudioDeviceGuard(log, ready);
    }

    /// <summary>
    /// Makes a second voice of a loaded sound so one-shots can overlap, each with its own pitch and
    /// volume. Aliasing a sound that failed to load crashes the native audio layer, so that is refused.
    /// </summary>
    public bool TryCreateAlias(Sound source, out Sound alias)
    {
        alias = default;
        if (!IsReady || !Rl.IsSoundValid(source))
        {
            return false;
        }

        alias = Rl.LoadSoundAlias(source);
        return true;
    }

    /// <summary>Loads a sound file; false (and logged) when there is no device or the file will not load.</summary>
    public bool TryLoadSound(string path, out Sound sound)
    {
        sound = default;
        if (!IsReady)
        {
            return false;
        }

        sound = Rl.LoadSound(path);
        if (Rl.IsSoundValid(sound))
        {
            return true;
        }

        _log.Warning($"Sound '{path}' could not be loaded; it stays silent.");
        sound = default;
        return false;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (IsReady)
        {
            Rl.CloseAudioDevice();
        }
    }
}
