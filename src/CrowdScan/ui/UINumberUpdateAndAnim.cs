using CrowdScan.Engine.Core;

namespace CrowdScan.UI;

/// <summary>A counter on screen that pops each time its value changes, such as the number of captives rescued.</summary>
/// <remarks>Only the element the controller holds, for now; the queued values and the pop are still to come.</remarks>
public sealed class UINumberUpdateAndAnim : Component
{
}
