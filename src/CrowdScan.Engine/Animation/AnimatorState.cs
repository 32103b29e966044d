namespace CrowdScan.Engine.Animation;

/// <summary>One state of a controller: the clip (or blend of clips) it plays and the parameters that steer its playback.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip = null)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    /// <summary>The clip played when no blend or run switch applies; none holds the bind pose.</summary>
    public AnimationClip? Clip { get; init; }

    /// <summary>Multiplies the playback rate.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>A float parameter that also multiplies the playback rate, e.g. "Speed".</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>A float parameter read on entering: the normalised start time (0..1), e.g. "Offset".</summary>
    public string? OffsetParameter { get; init; }

    /// <summary>The clip played instead of the clip or blend while <see cref="RunParameter"/> is true.</summary>
    public AnimationClip? RunClip { get; init; }

    /// <summary>A bool parameter that switches to <see cref="RunClip"/>, e.g. "Force Run".</summary>
    public string? RunParameter { get; init; }

    /// <summary>A float parameter that blends between <see cref="Blend"/>'s clips, e.g. "Speed".</summary>
    public string? BlendParameter { get; init; }

    /// <summary>Clips by threshold (any order); values between two thresholds mix those two clips, values outside use the end clip.</summary>
    public IReadOnlyList<BlendMotion> Blend { get; init; } = [];

    public override string ToString() => $"state '{Name}'";
}
