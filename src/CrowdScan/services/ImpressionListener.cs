namespace CrowdScan.Services;

/// <summary>Advertising impressions and their revenue as reported by the advertising service, for the debug panel.</summary>
public static class ImpressionListener
{
    public static int reportedImpressions;
    public static double reportedImpressionRevenue;
    public static string revenueDebugMessage = "null";
}
