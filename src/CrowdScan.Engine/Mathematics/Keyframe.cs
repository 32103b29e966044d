namespace CrowdScan.Engine.Mathematics;

/// <summary>One key of a curve: a value at a time, with the slopes arriving and leaving and optional handle weights.</summary>
/// <param name="Time">Where the key sits on the curve.</param>
/// <param name="Value">The curve's value at Time.</param>
/// <param name="InTangent">Slope arriving at the key; infinity makes the segment before it stepped.</param>
/// <param name="OutTangent">Slope leaving the key; infinity makes the segment after it stepped.</param>
/// <param name="InWeight">Handle length of the arriving side as a fraction of the segment, used when that side is weighted.</param>
/// <param name="OutWeight">Handle length of the leaving side as a fraction of the segment, used when that side is weighted.</param>
/// <param name="WeightedMode">Which sides use their weights.</param>
public readonly record struct Keyframe(
    float Time,
    float Value,
    float InTangent = 0f,
    float OutTangent = 0f,
    float InWeight = 1f / 3f,
    float OutWeight = 1f / 3f,
    WeightedMode WeightedMode = WeightedMode.None)
{
    /// <summary>Whether the arriving side uses InWeight.</summary>
    public bool IsInWeighted => WeightedMode is WeightedMode.In or WeightedMode.Both;

    /// <summary>Whether the leaving side uses OutWeight.</summary>
    public bool IsOutWeighted => WeightedMode is WeightedMode.Out or WeightedMode.Both;
}
