using CrowdScan.Engine.Core;

namespace CrowdScan.Meta;

/// <summary>One district tile of the campaign map.</summary>
/// <remarks>For now only its name and rescue count; the liberation animation is still to come.</remarks>
public class MapTileControl : Component
{
    public string tileName = "District";
    public int rescuedThisLevel;
}
