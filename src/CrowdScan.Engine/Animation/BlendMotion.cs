namespace CrowdScan.Engine.Animation;

/// <summary>One clip of a state's 1D blend, full weight when the blend parameter equals the threshold.</summary>
public sealed record BlendMotion(float Threshold, AnimationClip Clip);
