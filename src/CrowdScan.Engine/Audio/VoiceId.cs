namespace CrowdScan.Engine.Audio;

/// <summary>Names one playing sound on a device; a stopped or finished voice's id never names another.</summary>
/// <remarks>The default value, <see cref="None"/>, names nothing; devices ignore calls on it.</remarks>
public readonly record struct VoiceId(int Value)
{
    public static VoiceId None => default;

    public bool IsNone => Value == 0;

    public override string ToString() => IsNone ? "voice none" : $"voice {Value}";
}
