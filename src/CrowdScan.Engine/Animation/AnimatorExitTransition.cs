namespace CrowdScan.Engine.Animation;

/// <summary>"When non-looping <paramref name="FromState"/> reaches its end, go to <paramref name="State"/>"; no state means the one the int rules pick for the current values.</summary>
public sealed record AnimatorExitTransition(string FromState, string? State = null, float Duration = AnimatorController.DefaultFadeDuration);
