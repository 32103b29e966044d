namespace CrowdScan.Engine.Platform;

/// <summary>The app's version string and its store package identifier.</summary>
public interface IAppInfo
{
    string Version { get; }

    string Identifier { get; }
}
