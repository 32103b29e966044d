using CrowdScan.Engine.Core;

namespace CrowdScan.UI;

/// <summary>The speech-bubble text that writes a line out character by character.</summary>
/// <remarks>Only the element the controller holds, for now; writing the lines out is still to come.</remarks>
public sealed class UITalkText : Component
{
}
