/*
 * Hands the bytes of a WAV file to WavReader, which returns the clip or null.
 */
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Assets;

/// <summary>Loads sounds from content/sounds/*.wav.</summary>
public sealed class SoundLoader() : FileAssetLoader<AudioClip>("sounds", ".wav")
{
    protected override AudioClip? Read(byte[] bytes, string path, string name, AssetLibrary library, ILog log, out string? error)
    {
        // Set before decoding, since WavReader.Read returns no error text.
        error = "not a readable WAV file";
        return WavReader.Read(bytes, name, log);
    }
}
