using CrowdScan.Engine.Core;

namespace CrowdScan.Services;

/// <summary>Advertising impressions and their revenue as reported by the advertising service, for the debug panel.</summary>
public sealed class ImpressionListener : WorldSystem
{
    public int reportedImpressions;
    public double reportedImpressionRevenue;
    public string revenueDebugMessage = "null";

    /// <summary>The world's reports, made on first use.</summary>
    public static ImpressionListener Of(World world)
    {
        var listener = world.GetSystem<ImpressionListener>();
        if (listener is null)
        {
            listener = new ImpressionListener();
            world.AddSystem(listener);
        }
        return listener;
    }
}
