using CrowdScan.Engine.Core;

namespace CrowdScan.Tools;

/// <summary>The scanner whose screen reveals what the townspeople really are.</summary>
/// <remarks>For now an empty marker; following the finger, the screen rectangle and the jamming are still to come.</remarks>
public class Scanner : Component
{
}
