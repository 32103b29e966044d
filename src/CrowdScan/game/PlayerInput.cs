using CrowdScan.Engine.Core;

namespace CrowdScan.Game;

/// <summary>Turns the one finger into scans, zaps, swipes and tool changes according to the game mode.</summary>
/// <remarks>For now an empty marker; the touch handling is still to come.</remarks>
public class PlayerInput : Component
{
}
