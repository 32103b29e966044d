namespace CrowdScan.App.Tests.Smoke;

/// <summary>A test that opens the game's window: skipped, saying why, on a machine that cannot show one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool pressesTheMouse = false)
    {
        Skip = WindowAvailability.SkipReason(pressesTheMouse)!;
    }
}
