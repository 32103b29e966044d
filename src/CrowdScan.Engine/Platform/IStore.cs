namespace CrowdScan.Engine.Platform;

/// <summary>Opens the app's page in a store or a browser.</summary>
public interface IStore
{
    /// <returns>False when the address was refused or could not be opened.</returns>
    bool OpenStorePage(string address);
}
