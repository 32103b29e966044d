using CrowdScan.Engine.Core;

namespace CrowdScan.Level;

/// <summary>A path of waypoints the avatar or a character walks.</summary>
/// <remarks>For now an empty marker; the waypoints and their arrival triggers are still to come.</remarks>
public class Route : Component
{
}
