using CrowdScan.Engine.Core;

namespace CrowdScan.UI;

/// <summary>One dot of the level-progress row of the current zone.</summary>
/// <remarks>For now it only holds the position the controller gives it; drawing the dot as done, current or still
/// to come is still to come.</remarks>
public sealed class UIProgressIndicator : Component
{
    public int myPosition;
    public int currentPosition;
}
