namespace CrowdScan.Engine.Animation;

/// <summary>"When trigger <paramref name="Trigger"/> is armed, go to <paramref name="State"/>", from any state or only from <paramref name="FromState"/>; firing consumes the trigger.</summary>
public sealed record AnimatorTriggerTransition(string Trigger, string State, string? FromState = null, float Duration = AnimatorController.DefaultFadeDuration);
