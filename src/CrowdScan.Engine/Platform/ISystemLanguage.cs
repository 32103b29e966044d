namespace CrowdScan.Engine.Platform;

/// <summary>The system language as an English name ("English", "French", ...), or "Unknown".</summary>
public interface ISystemLanguage
{
    string Name { get; }

    /// <summary>True when the language was named for this run (the command line), which beats the player's pick.</summary>
    bool ChosenForRun => false;
}
