using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Animation;

/// <summary>A keyframed animation of a body's named parts, shared by every animator that plays it.</summary>
public sealed class AnimationClip
{
    private readonly ClipTrack[] _tracks;

    public AnimationClip(string name, float length, bool loop, IEnumerable<ClipTrack> tracks)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
        Loop = loop;
        _tracks = tracks.ToArray();
    }

    public string Name { get; }

    /// <summary>Seconds from start to end; zero or less is stored as 0, a clip that shows only its first pose.</summary>
    public float Length { get; }

    /// <summary>Whether time wraps back to the start; otherwise it holds the last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>The clip time (seconds) that a normalised time (1 = one play-through) lands on: wrapped or clamped.</summary>
    public float TimeAt(float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime))
        {
            normalizedTime = 0f;
        }
        var n = Loop ? Scalar.Repeat(normalizedTime, 1f) : Scalar.Clamp01(normalizedTime);
        return n * Length;
    }

    public override string ToString() => $"clip '{Name}'";
}
