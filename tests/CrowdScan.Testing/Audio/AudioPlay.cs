using CrowdScan.Engine.Audio;

namespace CrowdScan.Testing.Audio;

/// <summary>One start of a voice as a <see cref="RecordingAudioDevice"/> saw it.</summary>
/// <param name="Time">Device seconds (the sum of its updates) when the voice started.</param>
public readonly record struct AudioPlay(VoiceId Voice, string ClipName, float Volume, float Pitch, bool Loop, int Priority, float Time);
