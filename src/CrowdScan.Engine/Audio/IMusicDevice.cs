namespace CrowdScan.Engine.Audio;

/// <summary>What a back end offers for music: tunes streamed from their files, looping, each with its own volume.</summary>
/// <remarks>Calls never throw. Calls on stream 0 or on a closed stream do nothing. Several streams may sound at
/// once: the music channel crossfades with two.</remarks>
public interface IMusicDevice
{
    /// <summary>Whether music really comes out; false for a silent device or a machine without sound.</summary>
    bool IsAvailable { get; }

    /// <summary>Readies a tune for streaming and returns its stream (above 0), or 0 when it cannot be opened.</summary>
    int Open(MusicTrack track);

    /// <summary>Starts a stream from the beginning of its tune, looping.</summary>
    /// <param name="volume">0..1.</param>
    void Play(int stream, float volume);

    void SetVolume(int stream, float volume);

    /// <summary>Stops a stream and frees it.</summary>
    void Close(int stream);

    /// <summary>Called once a frame with real seconds: keeps the streams fed.</summary>
    void Update(float unscaledDeltaTime);
}
