namespace CrowdScan.Engine.Platform;

/// <summary>The app's version string, its store package identifier and the address of its store page.</summary>
public interface IAppInfo
{
    string Version { get; }

    string Identifier { get; }

    /// <summary>The https address of the game's page, where the rating prompt sends a happy player.</summary>
    string StorePageAddress { get; }
}
