namespace CrowdScan.App.Tests.Smoke;

/// <summary>A table of cases that open the game's window: skipped, saying why, on a machine that cannot show one.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowAvailability.SkipReason(pressesTheMouse: false)!;
    }
}
