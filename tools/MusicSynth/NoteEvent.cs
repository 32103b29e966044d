namespace MusicSynth;

/// <summary>One moment of a part: when it starts and how long it is held, in steps, and what sounds then.</summary>
internal sealed record NoteEvent(int Step, int Steps, IReadOnlyList<Sound> Sounds);
