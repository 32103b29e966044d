namespace CrowdScan.Testing.Audio;

/// <summary>A stream sounding on a <see cref="RecordingMusicDevice"/>, as it is now.</summary>
/// <param name="Position">Seconds into the current pass of the tune.</param>
public readonly record struct MusicStreamState(int Stream, string TrackName, float Volume, float Position);
