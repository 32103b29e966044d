using CrowdScan.Engine.Platform;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Audio;

/// <summary>Opens the sound device if there is one, and otherwise keeps the game running silently.</summary>
public sealed class AudioDeviceGuard : IDisposable
{
    private bool _disposed;

    private AudioDeviceGuard(bool isReady)
    {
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

        return new AudioDeviceGuard(ready);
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
