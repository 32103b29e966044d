namespace CrowdScan.Engine.Audio;

/// <summary>The music device headless and without a sound card: hands out streams and plays nothing.</summary>
/// <remarks>It never opens a file or keeps a sample, so music costs nothing where nobody can hear it.</remarks>
public sealed class SilentMusicDevice : IMusicDevice
{
    private int _lastStream;

    public bool IsAvailable => false;

    public int Open(MusicTrack track) => ++_lastStream;

    public void Play(int stream, float volume)
    {
    }

    public void SetVolume(int stream, float volume)
    {
    }

    public void Close(int stream)
    {
    }

    public void Update(float unscaledDeltaTime)
    {
    }
}
