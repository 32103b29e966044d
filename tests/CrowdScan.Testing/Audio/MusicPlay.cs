namespace CrowdScan.Testing.Audio;

/// <summary>One start of a tune as a <see cref="RecordingMusicDevice"/> saw it.</summary>
/// <param name="Time">Device seconds (the sum of its updates) when the tune started.</param>
public readonly record struct MusicPlay(int Stream, string TrackName, float Volume, float Time);
