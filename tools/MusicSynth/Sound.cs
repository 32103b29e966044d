namespace MusicSynth;

/// <summary>One note of a chord or one drum of a hit.</summary>
/// <param name="Name">The drum's name, or the note's as written.</param>
/// <param name="Midi">The note's MIDI number; 0 for a drum.</param>
internal sealed record Sound(string Name, int Midi, float Velocity);
