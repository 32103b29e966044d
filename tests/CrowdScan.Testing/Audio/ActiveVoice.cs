using CrowdScan.Engine.Audio;

namespace CrowdScan.Testing.Audio;

/// <summary>A voice still playing on a <see cref="RecordingAudioDevice"/>, with its settings as they are now.</summary>
/// <param name="Position">Seconds into the clip.</param>
public readonly record struct ActiveVoice(VoiceId Voice, string ClipName, float Volume, float Pitch, bool Loop, bool Paused, float Position);
