namespace CrowdScan.Engine.Animation;

/// <summary>"When int parameter <paramref name="Parameter"/> becomes <paramref name="Value"/>, go to <paramref name="State"/>", from any state.</summary>
/// <remarks>The rule acts when the parameter's value changes (and once at the start), not on every frame it holds, so
/// triggers and exits can take the body elsewhere without the rule pulling it straight back.</remarks>
public sealed record AnimatorIntRule(string Parameter, int Value, string State, float Duration = AnimatorController.DefaultFadeDuration);
