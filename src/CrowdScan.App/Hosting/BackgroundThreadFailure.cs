namespace CrowdScan.App.Hosting;

/// <summary>Stops the run on the game's thread because another thread failed and is taking the process down.</summary>
public sealed class BackgroundThreadFailure(Exception failure)
    : Exception("A background thread failed: " + failure.Message, failure);
