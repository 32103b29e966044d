namespace SoundSynth;

/// <summary>Which output of the state-variable filter to keep.</summary>
internal enum FilterKind
{
    Low,
    Band,
    High,
}
