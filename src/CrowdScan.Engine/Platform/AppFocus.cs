namespace CrowdScan.Engine.Platform;

/// <summary>Whether the game's window has the input focus; the host reports each change, the game listens.</summary>
public sealed class AppFocus
{
    /// <summary>A game starts in front of the player.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with the new state after each change, never for a report of the same state.</summary>
    public event Action<bool>? Changed;

    public void Report(bool focused)
    {
        if (focused == HasFocus)
        {
            return;
        }
        HasFocus = focused;
        Changed?.Invoke(focused);
    }
}
