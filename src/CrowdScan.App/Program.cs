namespace CrowdScan.App;

/// <summary>Entry point of the desktop game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        return 0;
    }
}
